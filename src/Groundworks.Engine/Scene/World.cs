using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Time;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Scene;

/// <summary>
/// Everything one running game holds: its objects, clock, routines, scenes, physics, input, interface and sound.
/// <see cref="Tick"/> runs one frame in the engine's fixed order.
/// </summary>
public sealed class World
{
    /// <summary>
    /// The world the code running now belongs to, carried along its async flow: a world is entered when it is made
    /// and whenever it runs a frame, so two worlds side by side (parallel tests) each see their own.
    /// </summary>
    private static readonly AsyncLocal<World?> current = new();

    /// <summary>The state a flow kept before it had a world (a test's listeners, added first); its first world takes it on.</summary>
    private static readonly AsyncLocal<WorldServices?> early = new();

    private readonly List<SceneObject> roots = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<(EngineObject Target, double Due)> timedDestroys = [];

    public World(Log? log = null, int seed = 0)
    {
        Log = log ?? new Log();
        Random = new Random(seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneRegistry(this);
        Physics = new PhysicsWorld(this);
        Input = new VirtualInput();
        Interface = new InterfaceSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderRegistry(this);
        Services = early.Value ?? new WorldServices();
        early.Value = null;
        Enter();
    }

    /// <summary>The world entered last in this flow, or null when none was.</summary>
    public static World? Current => current.Value;

    /// <summary>The current world's services; without a world, the flow's own, which the next world made takes on.</summary>
    public static WorldServices CurrentServices => current.Value?.Services ?? (early.Value ??= new WorldServices());

    public Log Log { get; }
    public GameTime Time { get; } = new();

    /// <summary>The world's only source of randomness, seeded so a run can be repeated.</summary>
    public Random Random { get; }

    public SceneRegistry Scenes { get; }
    public PhysicsWorld Physics { get; }
    public VirtualInput Input { get; }
    public InterfaceSystem Interface { get; }
    public AudioSystem Audio { get; }
    public RenderRegistry Rendering { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>True while a scene load destroys the old scene; physics then ends contacts without notices.</summary>
    internal bool TearingDown { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Set when the game asks to end; the desktop closes its window after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>What the game asks of its window; null until it asks. The desktop applies every change it sees.</summary>
    public DisplaySettings? Display { get; set; }

    /// <summary>Makes this the <see cref="Current"/> world of the running flow; a no-op when it already is.</summary>
    public void Enter()
    {
        if (current.Value != this)
        {
            current.Value = this;
        }
    }

    /// <summary>The state the layers above keep for this world, one object of each type.</summary>
    public WorldServices Services { get; }

    /// <summary>Drops what the flow kept before it had a world, so what it keeps next starts fresh.</summary>
    public static void ForgetEarlyServices() => early.Value = null;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        return obj;
    }

    /// <summary>Runs <paramref name="build"/> with waking held back, then wakes everything it made, as a scene load does.</summary>
    public void Build(Action build)
    {
        Enter();
        Lifecycle.BeginBatch();
        try
        {
            build();
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>One frame: physics steps, input and interface events, Starts, Update, routines, LateUpdate, destructions and scene load.</summary>
    public void Tick(float unscaledFrameTime)
    {
        Enter();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Time.BeginFrame(unscaledFrameTime);
        Time.FrameCount++;
        var steps = Time.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Time.EnterFixedStep();
            try
            {
                Lifecycle.RunFixedUpdates();
                Routines.ResumePhysicsStepWaits();
                Physics.Step(Time.FixedDeltaTime);
            }
            finally
            {
                Time.ExitFixedStep();
            }
        }
        Input.BeginFrame();
        Interface.ProcessEvents();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeFrameAndTimeWaits();
        DelayedCalls.RunDue();
        Lifecycle.RunLateUpdates();
        Audio.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        FlushDestroys();
        Scenes.LoadPendingScene();
        // Whatever reads the world between frames (drawing, sound) finds no destroyed body in the physics lists.
        Physics.Synchronize();
        Input.EndFrame();
        Time.LastFrameDuration = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    /// <summary>Destroys an object or component at the end of this frame, or once <paramref name="delay"/> scaled seconds have passed.</summary>
    public void Destroy(EngineObject? target, float delay = 0)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        if (target is Transform)
        {
            throw new InvalidOperationException("A transform goes with its object: destroy the object instead.");
        }
        if (delay > 0)
        {
            timedDestroys.Add((target, Time.ElapsedTime + delay));
            return;
        }
        if (target is Component c)
        {
            c.DestroyRequested = true;
        }
        destroyQueue.Add(target);
    }

    /// <summary>Destroys at once, outside the frame order; for tools and tests, never from a running frame's callbacks.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        if (target is SceneObject obj)
        {
            DestroyObjectNow(obj);
        }
        else if (target is Component c)
        {
            DestroyComponentNow(c);
        }
        Physics.Synchronize();
    }

    /// <summary>Keeps a root object and its hierarchy alive through scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        obj.ThrowIfDestroyed();
        if (obj.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only root objects can be kept across scene loads; {obj} has a parent.");
        }
        obj.KeptAcrossLoads = true;
    }

    /// <summary>
    /// Switches a pool's inactive objects on together and straight off again, so their components wake, register
    /// and get their physics now, while a level loads, and every list they join has room for all of them out at
    /// once, rather than growing the first time a pool hands them out in play. No frame and no physics step run
    /// in between: nothing moves, touches or starts. Objects already on are left as they are. A collider that is
    /// off, or that a component switches off as its object comes on, joins the physics once as well, so switching
    /// it on in play (a car's box a moment after it is placed) finds its shapes made.
    /// </summary>
    public void Prewarm(IReadOnlyList<SceneObject> pool)
    {
        var warmed = new List<SceneObject>(pool.Count);
        foreach (var obj in pool)
        {
            obj.ThrowIfDestroyed();
            if (!obj.ActiveSelf)
            {
                obj.SetActive(true);
                warmed.Add(obj);
            }
        }
        var switchedOff = new List<Collider>();
        foreach (var obj in warmed)
        {
            foreach (var collider in obj.GetComponentsInChildren<Collider>())
            {
                if (!collider.Enabled)
                {
                    collider.Enabled = true;
                    switchedOff.Add(collider);
                }
            }
        }
        Physics.Synchronize();
        foreach (var collider in switchedOff)
        {
            collider.Enabled = false;
        }
        foreach (var obj in warmed)
        {
            obj.SetActive(false);
        }
        Physics.Synchronize();
    }

    public SceneObject Instantiate(SceneObject template) => TemplateCopier.Copy(template, null, null, null, keepLocal: false);

    /// <summary>A copy placed under <paramref name="parent"/> with the template's local placement.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent) => TemplateCopier.Copy(template, null, null, parent, keepLocal: true);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCopier.Copy(template, position, rotation, parent, keepLocal: false);

    /// <summary>Copies the component's object and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.SceneObject, position, rotation, parent);
        return TemplateCopier.Counterpart(template, copy);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.IsDestroyed ? null : root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindObjectsOfType(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with what the list-making overload returns, for a search made every frame.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var root in roots)
        {
            SceneObject.CollectInChildren(root, includeInactive, results);
        }
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var t in FindObjectsOfType<Transform>())
        {
            if (t.SceneObject.CompareTag(tag))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag) =>
        FindObjectsOfType<Transform>().Where(t => t.SceneObject.CompareTag(tag)).Select(t => t.SceneObject).ToList();

    /// <summary>The first active object of this name, or null.</summary>
    public SceneObject? Find(string name) =>
        FindObjectsOfType<Transform>().FirstOrDefault(t => t.SceneObject.Name == name)?.SceneObject;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal SceneObject[] RootSnapshot() => [.. roots];

    /// <summary>Destroys every root object not kept across loads, at once; used by scene loads.</summary>
    internal void DestroySceneObjects()
    {
        TearingDown = true;
        try
        {
            foreach (var root in RootSnapshot())
            {
                if (!root.KeptAcrossLoads)
                {
                    DestroyObjectNow(root);
                }
            }
        }
        finally
        {
            TearingDown = false;
        }
    }

    private void FlushDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            var now = Time.ElapsedTime;
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].Due <= now)
                {
                    destroyQueue.Add(timedDestroys[i].Target);
                    timedDestroys.RemoveAt(i);
                }
            }
        }
        // OnDestroy handlers may destroy more; keep going until the queue stays empty.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyObjectNow(obj);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not Transform)
            {
                Lifecycle.Retire(c);
            }
        }
        foreach (var child in obj.Transform.ChildList.ToArray())
        {
            DestroyObjectNow(child.SceneObject);
        }
        if (obj.Transform.Parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachFromParentForDestroy();
        }
        obj.Transform.IsDestroyed = true;
        obj.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        var owner = c.SceneObject;
        Lifecycle.Retire(c);
        owner.RemoveComponent(c);
    }
}
