/*
 * Carries events with three arguments from a broadcaster to handlers registered through
 * MessengerInternal, where the registrations go since nothing is stored here. Each broadcast
 * without a mode falls through to its overload with DEFAULT_MODE. That overload calls
 * OnBroadcasting before it looks up the handlers, then invokes them one by one before returning to
 * the caller.
 */
namespace Groundworks.Game.Core;

/// <summary>The event bus for handlers of three arguments; the argument types are part of the signature.</summary>
public static class Messenger<T1, T2, T3>
{
    public static void AddListener(string eventType, Action<T1, T2, T3> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<T1, T2, T3, TReturn> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action<T1, T2, T3> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<T1, T2, T3, TReturn> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType, T1 arg1, T2 arg2, T3 arg3) => Broadcast(eventType, arg1, arg2, arg3, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, T1 arg1, T2 arg2, T3 arg3, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var handlers = MessengerInternal.GetInvocationList<Action<T1, T2, T3>>(eventType);
        if (handlers is null)
        {
            return;
        }
        // An exception thrown by one handler reaches the broadcaster and leaves the remaining
        // handlers uncalled.
        foreach (var handler in handlers)
        {
            handler(arg1, arg2, arg3);
        }
    }

    public static void Broadcast<TReturn>(string eventType, T1 arg1, T2 arg2, T3 arg3, Action<TReturn> returnCallback) =>
        Broadcast(eventType, arg1, arg2, arg3, returnCallback, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, T1 arg1, T2 arg2, T3 arg3, Action<TReturn> returnCallback, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        // TReturn, fixed by the callback's parameter, selects the delegate type requested: a
        // callback taking int asks for handlers that return int.
        var handlers = MessengerInternal.GetInvocationList<Func<T1, T2, T3, TReturn>>(eventType);
        // On null the callback is never invoked, so a caller must not rely on receiving a result.
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers)
        {
            returnCallback(handler(arg1, arg2, arg3));
        }
    }
}
