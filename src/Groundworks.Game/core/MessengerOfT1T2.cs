/*
 * Registers and removes two-argument handlers through MessengerInternal and runs them
 * synchronously when an event is broadcast. The class holds no state of its own, so handlers with
 * and without a result both go through the same MessengerInternal methods. A broadcast first
 * passes the event and its mode to OnBroadcasting, then fetches the handlers as one delegate type
 * and calls them in turn.
 */
namespace Groundworks.Game.Core;

/// <summary>The event bus for handlers of two arguments; the argument types are part of the signature.</summary>
public static class Messenger<T1, T2>
{
    public static void AddListener(string eventType, Action<T1, T2> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<T1, T2, TReturn> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action<T1, T2> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<T1, T2, TReturn> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType, T1 arg1, T2 arg2) => Broadcast(eventType, arg1, arg2, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, T1 arg1, T2 arg2, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var handlers = MessengerInternal.GetInvocationList<Action<T1, T2>>(eventType);
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers)
        {
            handler(arg1, arg2);
        }
    }

    public static void Broadcast<TReturn>(string eventType, T1 arg1, T2 arg2, Action<TReturn> returnCallback) =>
        Broadcast(eventType, arg1, arg2, returnCallback, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, T1 arg1, T2 arg2, Action<TReturn> returnCallback, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var handlers = MessengerInternal.GetInvocationList<Func<T1, T2, TReturn>>(eventType);
        if (handlers is null)
        {
            return;
        }
        // The callback runs once per handler, straight after it and before the next one: handlers
        // returning 1, 2 and 3 give three calls. An exception from either ends the loop, so later
        // handlers are not called.
        foreach (var handler in handlers)
        {
            returnCallback(handler(arg1, arg2));
        }
    }
}
