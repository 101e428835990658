namespace Groundworks.Game.Core;

/// <summary>
/// A world's event bus: the one table shared by the 0 to 3 argument families of <see cref="Messenger"/>. A handler
/// list's signature is the delegate type of its handlers; an entry lives from its first add to the remove that empties it.
/// </summary>
internal sealed class EventTable
{
    internal readonly Dictionary<string, List<Delegate>> eventTable = new(StringComparer.Ordinal);

    /// <summary>
    /// The copy each broadcast walks, made anew whenever its list changes (while the scene sets up, mostly):
    /// handlers may still add and remove listeners while a broadcast runs, and a broadcast makes no garbage.
    /// </summary>
    private readonly Dictionary<string, Delegate[]> broadcastCopies = new(32, StringComparer.Ordinal);

    public void AddListener<T>(string eventType, T handler) where T : Delegate
    {
        OnListenerAdding(eventType, handler);
        var handlers = eventTable[eventType];
        handlers.Add(handler);
        broadcastCopies[eventType] = Copy<T>(handlers);
    }

    public void RemoveListener<T>(string eventType, T handler) where T : Delegate
    {
        OnListenerRemoving(eventType, handler);
        var handlers = eventTable[eventType];
        // Removing what was never added is no error; the newest equal handler goes first.
        var index = handlers.LastIndexOf(handler);
        if (index >= 0)
        {
            handlers.RemoveAt(index);
            broadcastCopies[eventType] = Copy<T>(handlers);
        }
        OnListenerRemoved(eventType);
    }

    /// <summary>
    /// The handlers of <paramref name="eventType"/> as <typeparamref name="T"/>, or null when the name has none: a
    /// copy shared by broadcasts until the handlers change, so it is only read.
    /// </summary>
    public T[]? GetInvocationList<T>(string eventType) where T : Delegate
    {
        if (!eventTable.TryGetValue(eventType, out var handlers))
        {
            return null;
        }
        // Delegate types are sealed, so this is the exact signature, told without a type object made on first use.
        if (handlers.Count == 0 || handlers[0] is not T)
        {
            throw CreateBroadcastSignatureException(eventType);
        }
        return (T[])broadcastCopies[eventType];
    }

    private static T[] Copy<T>(List<Delegate> handlers) where T : Delegate
    {
        var copy = new T[handlers.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = (T)handlers[i];
        }
        return copy;
    }

    public void OnListenerAdding(string eventType, Delegate listenerBeingAdded)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(listenerBeingAdded);
        if (!eventTable.TryGetValue(eventType, out var handlers))
        {
            handlers = [];
            eventTable.Add(eventType, handlers);
        }
        if (handlers.Count > 0 && handlers[0].GetType() != listenerBeingAdded.GetType())
        {
            throw new ListenerException(
                $"Attempting to add listener with inconsistent signature for event type {eventType}. Current listeners have type {SignatureName(handlers[0].GetType())} and listener being added has type {SignatureName(listenerBeingAdded.GetType())}");
        }
    }

    public void OnListenerRemoving(string eventType, Delegate listenerBeingRemoved)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(listenerBeingRemoved);
        if (!eventTable.TryGetValue(eventType, out var handlers))
        {
            throw new ListenerException($"Attempting to remove listener for type {eventType} but Messenger doesn't know about this event type.");
        }
        if (handlers.Count == 0)
        {
            throw new ListenerException($"Attempting to remove listener with for event type {eventType} but current listener is null.");
        }
        if (handlers[0].GetType() != listenerBeingRemoved.GetType())
        {
            throw new ListenerException(
                $"Attempting to remove listener with inconsistent signature for event type {eventType}. Current listeners have type {SignatureName(handlers[0].GetType())} and listener being removed has type {SignatureName(listenerBeingRemoved.GetType())}");
        }
    }

    public void OnListenerRemoved(string eventType)
    {
        if (eventTable.TryGetValue(eventType, out var handlers) && handlers.Count == 0)
        {
            eventTable.Remove(eventType);
            broadcastCopies.Remove(eventType);
        }
    }

    public void OnBroadcasting(string eventType, MessengerMode mode)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        if (mode == MessengerMode.REQUIRE_LISTENER && !eventTable.ContainsKey(eventType))
        {
            throw new BroadcastException($"Broadcasting message {eventType} but no listener found.");
        }
    }

    private static BroadcastException CreateBroadcastSignatureException(string eventType) =>
        new($"Broadcasting message {eventType} but listeners have a different signature than the broadcaster.");

    /// <summary>A readable name of a handler signature, such as "Action&lt;String, Int32&gt;".</summary>
    private static string SignatureName(Type signature)
    {
        if (!signature.IsGenericType)
        {
            return signature.Name;
        }
        var name = signature.Name[..signature.Name.IndexOf('`', StringComparison.Ordinal)];
        return $"{name}<{string.Join(", ", signature.GetGenericArguments().Select(SignatureName))}>";
    }
}
