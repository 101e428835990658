namespace Groundworks.Engine.UI;

/// <summary>What a widget does when used, such as a button's click.</summary>
public sealed class WidgetEvent : WidgetEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Listeners)
        {
            listener();
        }
    }
}
