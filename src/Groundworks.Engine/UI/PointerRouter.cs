using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Finds the object that handles a pointer event and calls every handler on it. Only live handlers count:
/// components of active objects, behaviours only while enabled. A throwing handler is logged and the rest go on.
/// </summary>
internal sealed class PointerRouter(Log log)
{
    private readonly List<Component> snapshot = [];

    /// <summary>The first object from <paramref name="start"/> up its parents with a live handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        // Objects a scene load destroyed may still be remembered by a pointer: they handle nothing.
        for (var obj = start; obj is not null && !obj.IsDestroyed; obj = obj.Transform.Parent?.SceneObject)
        {
            if (HasHandler<T>(obj))
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every live <typeparamref name="T"/> on <paramref name="target"/>.</summary>
    public void Send<T>(SceneObject? target, PointerEventData pointer, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        var start = snapshot.Count;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T)
            {
                snapshot.Add(components[i]);
            }
        }
        // Handlers may open panels or add widgets; call those that were there, if they are still live.
        for (var i = start; i < snapshot.Count; i++)
        {
            if (snapshot[i] is T handler && IsLive(snapshot[i]))
            {
                try
                {
                    call(handler, pointer);
                }
                catch (Exception e)
                {
                    log.Exception(e, $"{typeof(T).Name} of {snapshot[i]} failed");
                }
            }
        }
        snapshot.RemoveRange(start, snapshot.Count - start);
    }

    /// <summary>Sends to the first handler up from <paramref name="start"/> and answers which object that was.</summary>
    public SceneObject? SendUpwards<T>(SceneObject? start, PointerEventData pointer, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        Send(target, pointer, call);
        return target;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return false;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T && IsLive(c))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
