/*
 * Forwards adding and removing to the one table in MessengerInternal, so names are shared with the
 * bus's other argument families. A broadcast first checks that a listener exists, then fetches the
 * handler array and calls it in order of adding. Handlers that return a value form a signature of
 * their own and cannot share a name with plain ones.
 */
namespace Groundworks.Game.Core;

/// <summary>The event bus for handlers without arguments. Events are named by the constants of <see cref="GameEvents"/> and <see cref="UIEvents"/>.</summary>
public static class Messenger
{
    public static void AddListener(string eventType, Action handler) => MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<TReturn> handler) => MessengerInternal.AddListener(eventType, handler);

    /// <summary>
    /// Throws ListenerException when the name has no listeners or holds another signature; an
    /// unknown handler of the right signature is ignored.
    /// </summary>
    public static void RemoveListener(string eventType, Action handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<TReturn> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType) => Broadcast(eventType, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var handlers = MessengerInternal.GetInvocationList<Action>(eventType);
        // Reached only with DONT_REQUIRE_LISTENER, as OnBroadcasting has already thrown otherwise.
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public static void Broadcast<TReturn>(string eventType, Action<TReturn> returnCallback) =>
        Broadcast(eventType, returnCallback, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, Action<TReturn> returnCallback, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var handlers = MessengerInternal.GetInvocationList<Func<TReturn>>(eventType);
        if (handlers is null)
        {
            return;
        }
        // Each result reaches the callback before the next handler runs.
        foreach (var handler in handlers)
        {
            returnCallback(handler());
        }
    }
}
