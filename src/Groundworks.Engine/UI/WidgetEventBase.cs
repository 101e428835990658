namespace Groundworks.Engine.UI;

/// <summary>
/// Listeners of a widget event in the order they were added. A call walks the list as it was, so listeners may
/// come and go meanwhile. Listeners belong to one widget: a copied widget starts with none, so bind after copying.
/// </summary>
public abstract class WidgetEventBase<TDelegate> where TDelegate : Delegate
{
    protected TDelegate[] Listeners { get; private set; } = [];

    public int ListenerCount => Listeners.Length;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Listeners = [.. Listeners, listener];
    }

    /// <summary>Takes out the last added listener equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        var index = Array.LastIndexOf(Listeners, listener);
        if (index >= 0)
        {
            Listeners = [.. Listeners.AsSpan(0, index), .. Listeners.AsSpan(index + 1)];
        }
    }

    public void RemoveAllListeners() => Listeners = [];
}
