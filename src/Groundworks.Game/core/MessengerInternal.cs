namespace Groundworks.Game.Core;

/// <summary>
/// The event bus shared by the 0 to 3 argument families of <see cref="Messenger"/>: the current world's
/// <see cref="EventTable"/>.
/// </summary>
public static class MessengerInternal
{
    public const MessengerMode DEFAULT_MODE = MessengerMode.REQUIRE_LISTENER;

    /// <summary>The current world's handler lists by event name.</summary>
    internal static Dictionary<string, List<Delegate>> eventTable => Table.eventTable;

    private static EventTable Table => GameSession.Current<EventTable>();

    internal static void AddListener<T>(string eventType, T handler) where T : Delegate => Table.AddListener(eventType, handler);

    internal static void RemoveListener<T>(string eventType, T handler) where T : Delegate => Table.RemoveListener(eventType, handler);

    /// <summary>
    /// The handlers of <paramref name="eventType"/> as <typeparamref name="T"/>, or null when the name has none: a
    /// copy shared by broadcasts until the handlers change, so it is only read.
    /// </summary>
    public static T[]? GetInvocationList<T>(string eventType) where T : Delegate => Table.GetInvocationList<T>(eventType);

    public static void OnListenerAdding(string eventType, Delegate listenerBeingAdded) => Table.OnListenerAdding(eventType, listenerBeingAdded);

    public static void OnListenerRemoving(string eventType, Delegate listenerBeingRemoved) => Table.OnListenerRemoving(eventType, listenerBeingRemoved);

    public static void OnListenerRemoved(string eventType) => Table.OnListenerRemoved(eventType);

    public static void OnBroadcasting(string eventType, MessengerMode mode) => Table.OnBroadcasting(eventType, mode);
}
