namespace Groundworks.Engine.Scene;

/// <summary>Scenes by name, each with the builder that makes its objects. A load happens at the end of the frame.</summary>
public sealed class SceneRegistry
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneRegistry(World world) => this.world = world;

    /// <summary>The scene last loaded, or null before the first load.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>True from a load request until that load has happened.</summary>
    public bool IsLoadPending => pending is not null;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<World> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (!builders.TryAdd(name, builder))
        {
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        }
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; the current one is torn down and the new one built at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered under the name '{name}'.", nameof(name));
        }
        pending = name;
    }

    /// <summary>Loads at once; for start-up and tests, outside a running frame.</summary>
    public void LoadNow(string name)
    {
        Load(name);
        LoadPendingScene();
    }

    internal void LoadPendingScene()
    {
        if (pending is null)
        {
            return;
        }
        var name = pending;
        pending = null;
        Replace(name);
    }

    // Kept apart so the per-frame check above allocates no closure.
    private void Replace(string name)
    {
        world.DestroySceneObjects();
        ActiveScene = name;
        world.Build(() => builders[name](world));
        Loaded?.Invoke(name);
    }
}
