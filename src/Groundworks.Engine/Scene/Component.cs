namespace Groundworks.Engine.Scene;

/// <summary>A part attached to a scene object. Behaviours add the life-cycle calls and can be switched off.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    public SceneObject SceneObject
    {
        get
        {
            ThrowIfDestroyed();
            return owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        }
    }

    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Tag => SceneObject.Tag;

    /// <summary>Whether Awake has run.</summary>
    internal bool Awoken { get; set; }

    /// <summary>Set by Destroy; the destruction itself happens at the end of the frame.</summary>
    internal bool DestroyRequested { get; set; }

    internal void Bind(SceneObject obj)
    {
        owner = obj;
        Name = obj.Name;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    /// <summary>Called once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called once when the component goes away with its object or by itself.</summary>
    protected internal virtual void OnDestroy()
    {
    }
}
