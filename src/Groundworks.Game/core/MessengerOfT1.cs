/*
 * Carries one argument to the handlers of a name, through the same table as the bus without
 * arguments. T1 takes part in the signature check: once an Action of int is listening, adding an
 * Action of string under that name throws ListenerException, and broadcasting a string to it
 * throws BroadcastException. Adding must therefore agree with broadcasting on both T1 and any
 * return type.
 */
namespace Groundworks.Game.Core;

/// <summary>The event bus for handlers of one argument; the argument types are part of the signature.</summary>
public static class Messenger<T1>
{
    public static void AddListener(string eventType, Action<T1> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<T1, TReturn> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action<T1> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<T1, TReturn> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType, T1 arg1) => Broadcast(eventType, arg1, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, T1 arg1, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var handlers = MessengerInternal.GetInvocationList<Action<T1>>(eventType);
        if (handlers is null)
        {
            return;
        }
        // The array is a snapshot: a handler removed during this loop is still called, and one
        // added waits for the next broadcast. An exception from a handler skips the rest.
        foreach (var handler in handlers)
        {
            handler(arg1);
        }
    }

    public static void Broadcast<TReturn>(string eventType, T1 arg1, Action<TReturn> returnCallback) =>
        Broadcast(eventType, arg1, returnCallback, MessengerInternal.DEFAULT_MODE);

    /// <summary>
    /// TReturn must match the listeners' own return type, whichever mode is given.
    /// </summary>
    public static void Broadcast<TReturn>(string eventType, T1 arg1, Action<TReturn> returnCallback, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var handlers = MessengerInternal.GetInvocationList<Func<T1, TReturn>>(eventType);
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers)
        {
            returnCallback(handler(arg1));
        }
    }
}
