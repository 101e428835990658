namespace Groundworks.Engine.UI;

/// <summary>A widget event that passes the widget's new value, such as a slider's.</summary>
public sealed class WidgetEvent<T> : WidgetEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Listeners)
        {
            listener(value);
        }
    }
}
