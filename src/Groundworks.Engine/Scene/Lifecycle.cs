/*
 * Takes one world's components from waking to destruction and makes their life-cycle calls.
 * Activation arrives through Activate, ActivateHierarchy or EnabledChanged and ends in Enable,
 * which puts a behaviour in the per-frame lists its type needs and queues its first Start.
 * RunPendingStarts sets the Started flag that the lists check while walking, so no behaviour gets
 * a per-frame call before its Start was attempted. Disable and Retire undo this, and an exception
 * from a component's call is logged instead of stopping the others.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Groundworks.Engine.Scene;

/// <summary>Runs the life-cycle calls of one world's components in the engine's fixed order.</summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// The slots index Behaviour.ListSlots, where each list keeps a behaviour's position, so two
    /// lists must not share a number.
    /// </summary>
    private const int UpdateSlot = 0;
    private const int FixedSlot = 1;
    private const int LateSlot = 2;
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed, bool Late)> Overrides = new();
    private static readonly Func<Type, (bool, bool, bool)> FindOverridesOf = FindOverrides;

    private readonly World world;
    private readonly BehaviourList updates = new(UpdateSlot);
    private readonly BehaviourList fixedUpdates = new(FixedSlot);
    private readonly BehaviourList lateUpdates = new(LateSlot);
    private readonly SnapshotPool<Transform> childSnapshots = new();
    private readonly SnapshotPool<Component> componentSnapshots = new();
    private readonly List<Behaviour> startQueue = [];
    /// <summary>
    /// Batches nest: after two BeginBatch calls the first EndBatch only lowers the depth to 1, and
    /// the second reaches 0 and wakes the objects.
    /// </summary>
    private int batchDepth;

    public Lifecycle(World world) => this.world = world;

    /// <summary>While a batch is open, new objects wait to be woken until it closes (a scene being built).</summary>
    public bool InBatch => batchDepth > 0;

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth == 0)
        {
            // Roots that were already awake pass through here too; Awoken and IsRunning keep them
            // from getting Awake or OnEnable again.
            foreach (var root in world.RootSnapshot())
            {
                if (root.ActiveInHierarchy)
                {
                    ActivateHierarchy(root);
                }
            }
        }
    }

    public void Activate(Component c)
    {
        if (InBatch || c.IsDestroyed || c.DestroyRequested)
        {
            return;
        }
        if (!c.Awoken)
        {
            // Set before the call, so that an Awake which leads back here does not run twice. An
            // Awake that throws is not retried either.
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
        }
        // Checked after Awake, which may have switched off the behaviour or its object, or already
        // enabled it through the Enabled setter. IsDestroyed must come before SceneObject, which
        // throws on a destroyed component.
        if (c is Behaviour b && b.Enabled && !b.IsRunning && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
        {
            Enable(b);
        }
    }

    public void ActivateHierarchy(SceneObject obj)
    {
        if (InBatch || !obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        // This walks the live list by index, because an Awake may add components. One that
        // AddComponent already activated is met again here and left as it is. The loop ends early
        // if a call switches the object off.
        for (var i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
        {
            Activate(components[i]);
        }
        // Taken after the object's own components have run, so children they attached are
        // included. Each level of the recursion holds its own snapshot until its finally block.
        var children = childSnapshots.Take(obj.Transform.ChildList);
        try
        {
            foreach (var child in children)
            {
                if (obj.ActiveInHierarchy && child.SceneObject.ActiveSelf)
                {
                    ActivateHierarchy(child.SceneObject);
                }
            }
        }
        finally
        {
            childSnapshots.Give(children);
        }
    }

    public void DeactivateHierarchy(SceneObject obj)
    {
        var components = componentSnapshots.Take(obj.Components);
        try
        {
            foreach (var c in components)
            {
                if (c is Behaviour b)
                {
                    if (b.IsRunning)
                    {
                        Disable(b);
                    }
                    // Needed even when the behaviour was not running: switching Enabled off leaves
                    // its routines going, while deactivating the object ends them.
                    world.Routines.StopAll(b);
                }
            }
        }
        finally
        {
            componentSnapshots.Give(components);
        }
        var children = childSnapshots.Take(obj.Transform.ChildList);
        try
        {
            foreach (var child in children)
            {
                // A child that is itself switched off was inactive before this change, so its
                // whole branch has nothing to disable.
                if (child.SceneObject.ActiveSelf)
                {
                    DeactivateHierarchy(child.SceneObject);
                }
            }
        }
        finally
        {
            childSnapshots.Give(children);
        }
    }

    public void EnabledChanged(Behaviour b)
    {
        if (b.Enabled)
        {
            // The setter has already stored the new value. If the component has not woken, its
            // object is inactive or a batch is open, nothing is done now; Activate reads Enabled
            // when its turn comes.
            if (b.Awoken && b.SceneObject.ActiveInHierarchy && !InBatch)
            {
                Enable(b);
            }
        }
        else if (b.IsRunning)
        {
            Disable(b);
        }
    }

    /// <summary>Takes a component out of the world: OnDisable if it was running, then OnDestroy if it had woken.</summary>
    public void Retire(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.IsRunning)
            {
                Disable(b);
            }
            world.Routines.StopAll(b);
        }
        if (c.Awoken)
        {
            Guard(c, "OnDestroy", static x => x.OnDestroy());
        }
        // Set last, because SceneObject, World and Transform throw once this is true, and
        // OnDisable and OnDestroy may still need them.
        c.IsDestroyed = true;
    }

    public void RunPendingStarts()
    {
        // Starts may add components whose own Start must still come before their first Update this frame: they
        // join the end of the queue and the loop reaches them. One list, so its room is never grown twice.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // Cleared even if Start is skipped below, so that a behaviour disabled before its
            // Start is queued again by its next Enable.
            b.StartQueued = false;
            if (b.IsRunning && !b.Started && !b.IsDestroyed)
            {
                // Set before the call: a Start that throws still counts as done, and one that
                // toggles Enabled does not queue itself again.
                b.Started = true;
                Guard(b, "Start", static x => ((Behaviour)x).Start());
            }
        }
        startQueue.Clear();
    }

    public void RunFixedUpdates() => fixedUpdates.Walk(static b => b.FixedUpdate(), world.Log);

    public void RunUpdates() => updates.Walk(static b => b.Update(), world.Log);

    public void RunLateUpdates() => lateUpdates.Walk(static b => b.LateUpdate(), world.Log);

    private void Enable(Behaviour b)
    {
        // All bookkeeping precedes OnEnable. If OnEnable switches the behaviour off, Disable then
        // finds it running and removes it from the lists; adding it afterwards would leave a
        // disabled behaviour listed.
        b.IsRunning = true;
        var calls = Overrides.GetOrAdd(b.GetType(), FindOverridesOf);
        if (calls.Update)
        {
            updates.Add(b);
        }
        if (calls.Fixed)
        {
            fixedUpdates.Add(b);
        }
        if (calls.Late)
        {
            lateUpdates.Add(b);
        }
        // Disable does not reset Started, so a behaviour that is switched back on gets OnEnable
        // again but not a second Start.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
        Guard(b, "OnEnable", static x => ((Behaviour)x).OnEnable());
    }

    private void Disable(Behaviour b)
    {
        b.IsRunning = false;
        // Removing from a list the behaviour never joined does nothing, since its slot is -1. It
        // may stay in the start queue, where RunPendingStarts passes over it.
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
        Guard(b, "OnDisable", static x => ((Behaviour)x).OnDisable());
    }

    /// <summary>
    /// Logs a failure and returns normally, so loops over components and children carry on and the
    /// state set by the caller stands.
    /// </summary>
    private void Guard(Component c, string call, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, $"{call} of {c} failed");
        }
    }

    private static (bool, bool, bool) FindOverrides(Type type)
    {
        static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // GetMethod finds the most derived version, so a DeclaringType of Behaviour means the
            // empty base method. A type overriding only Update yields (true, false, false); an
            // override inherited from a class in between counts too.
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
        return (Overrides(type, nameof(Behaviour.Update)), Overrides(type, nameof(Behaviour.FixedUpdate)), Overrides(type, nameof(Behaviour.LateUpdate)));
    }
}
