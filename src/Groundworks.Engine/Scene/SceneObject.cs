/*
 * Holds an object's components and its own active flag, and turns changes of activity into
 * life-cycle calls. SetActive and AddComponent work out whether the object is active through all
 * its parents and hand the waking or disabling to the world's Lifecycle. The component searches
 * read the same list and follow the Transform tree up or down. Component order is the order of
 * adding, with the transform put in first by the constructor, and it decides which match a search
 * returns.
 */
namespace Groundworks.Engine.Scene;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private string tag = Untagged;
    private int layer;
    private bool activeSelf = true;

    /// <summary>Makes a new active object at the root of <paramref name="world"/>.</summary>
    public SceneObject(World world, string name = "Object")
        : this(world, name, register: true)
    {
    }

    internal SceneObject(World world, string name, bool register)
    {
        // Name is set before Bind, which copies it to the transform. Registration comes last, when
        // the transform is bound and listed.
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Bind(this);
        components.Add(Transform);
        if (register)
        {
            world.AddRoot(this);
        }
    }

    public World World { get; }
    public Transform Transform { get; }

    /// <summary>Whether the object survives scene loads (only meaningful for root objects).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>True once it has been handed to the world; false only while a copy is being assembled.</summary>
    internal bool IsLive { get; set; } = true;

    public string Tag
    {
        get => tag;
        // Null and empty both become Untagged, so the stored tag is never empty and CompareTag("")
        // is false.
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>
    /// An exact, case-sensitive comparison.
    /// </summary>
    public bool CompareTag(string other) => tag == other;

    public int Layer
    {
        get => layer;
        set
        {
            // Checked before storing, so a bad value throws and leaves the old layer in place. The
            // stored layer stays within 0 to 31 and can be used as a bit position in a mask.
            Layers.CheckIndex(value);
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Worked out on each read by climbing the parents, so the cost grows with depth. With
            // a parent switched off, a child whose ActiveSelf is true still gives false.
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf)
                {
                    return false;
                }
            }
            // Only this object's own destroyed and live state is tested here; the parents
            // contribute just their active flags.
            return !IsDestroyed && IsLive;
        }
    }

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value)
        {
            return;
        }
        // Must be read before the flag changes, as it is the state to compare with. Under an
        // inactive parent it is false both before and after, so only the flag changes and no
        // life-cycle call runs.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivityMaybeChanged(wasActive);
    }

    internal IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }
        // Bound and listed before activation, so that Awake can already use SceneObject and find
        // the new component through GetComponent.
        component.Bind(this);
        components.Add(component);
        // On an inactive object the component just stays listed, and ActivateHierarchy wakes it
        // when the object becomes active.
        if (IsLive && ActiveInHierarchy)
        {
            World.Lifecycle.Activate(component);
        }
        return component;
    }

    /// <summary>
    /// Unlike AddComponent, this makes no checks and wakes nothing; the component gets its Awake
    /// only from a later activation.
    /// </summary>
    internal void AddComponentForCopy(Component component)
    {
        component.Bind(this);
        components.Add(component);
    }

    /// <summary>
    /// Only takes the component off the list. OnDisable and OnDestroy come from Lifecycle.Retire.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in components)
        {
            // T may be an interface as well as a component class. A component whose destruction is
            // only requested still matches, until IsDestroyed is set.
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The result is null whenever this returns false, despite the non-nullable out type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first match on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(this, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) like <see cref="GetComponentsInChildren{T}(bool)"/>, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    /// <summary>The first match on this object or up its chain of parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        ThrowIfDestroyed();
        // Starts at this object and ignores active flags, so a match on an inactive parent is
        // returned too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Calls every operation named <paramref name="method"/> on this object's components; none is no error.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        ThrowIfDestroyed();
        MessageDispatcher.Send(this, method, argument);
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        // An inactive object ends the search of its branch, since everything below it is inactive
        // as well. Called on an inactive object, the search therefore returns null unless
        // includeInactive is set.
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }
        var own = obj.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Each child's whole branch is searched before the next child. With children B and C, and
        // D below B, a match on D wins over one on C.
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindInChildren<T>(child.SceneObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal static void CollectInChildren<T>(SceneObject obj, bool includeInactive, List<T> result) where T : class
    {
        // A destroyed object is passed over here without an exception; the public method has
        // already checked the starting object. Matches are appended, parent before children, and
        // clearing the list is left to the caller.
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return;
        }
        foreach (var c in obj.components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                result.Add(match);
            }
        }
        foreach (var child in obj.Transform.ChildList)
        {
            CollectInChildren(child.SceneObject, includeInactive, result);
        }
    }

    /// <summary>
    /// The caller passes the activity it read before making its change. Only a real switch is acted
    /// on: true to false disables this object and its active branches, false to true wakes them,
    /// and equal values do nothing.
    /// </summary>
    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }
        if (isActive)
        {
            World.Lifecycle.ActivateHierarchy(this);
        }
        else
        {
            World.Lifecycle.DeactivateHierarchy(this);
        }
    }
}
