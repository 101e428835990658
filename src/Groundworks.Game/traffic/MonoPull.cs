using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Traffic;

/// <summary>
/// Reusable objects by key, so nothing is created or destroyed while playing. Each child of the pool's object is
/// one key's group, named with the key: its first child is the template, never handed out; the others are the
/// objects the pool starts with, warmed as it starts so that handing them out costs no garbage. Handing out
/// switches an object on, taking it back switches it off, and a key that runs dry gets one more copy of its
/// template, which stays in the pool for good.
/// </summary>
public sealed class MonoPull : Behaviour
{
    private readonly Dictionary<string, List<PullNode>> nodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);

    /// <summary>The pool initialised last.</summary>
    public static MonoPull? Instance => GameSession.Current<Remembered<MonoPull>>().Value;

    /// <summary>Each key's nodes: the group's own objects in child order, then the copies in the order they were made.</summary>
    public IReadOnlyDictionary<string, List<PullNode>> hash => nodes;

    /// <summary>Each key's template.</summary>
    public IReadOnlyDictionary<string, SceneObject> aux => templates;

    /// <summary>Builds the keys from the pool's children; nothing works before this.</summary>
    public void Init()
    {
        GameSession.Of<Remembered<MonoPull>>(World).Value = this;
        nodes.Clear();
        templates.Clear();
        var pooled = new List<SceneObject>();
        for (var g = 0; g < Transform.ChildCount; g++)
        {
            var group = Transform.GetChild(g);
            var key = group.SceneObject.Name;
            if (group.ChildCount == 0)
            {
                World.Log.Error($"MonoPull: the group '{key}' has no template (its first child); the key is left out.");
                continue;
            }
            if (!nodes.TryAdd(key, []))
            {
                World.Log.Error($"MonoPull: a second group is named '{key}'; only the first one is used.");
                continue;
            }
            templates[key] = group.GetChild(0).SceneObject;
            for (var i = 1; i < group.ChildCount; i++)
            {
                var obj = group.GetChild(i).SceneObject;
                pooled.Add(obj);
                nodes[key].Add(new PullNode(obj));
            }
        }
        World.Prewarm(pooled);
    }

    /// <summary>The first free object of the key, switched on; a copy of the template when none is free. Null for a key the pool does not have.</summary>
    public SceneObject? Pop(string key)
    {
        if (!nodes.TryGetValue(key, out var list))
        {
            World.Log.Error($"MonoPull: no group is named '{key}' (or Init has not run); nothing is handed out.");
            return null;
        }
        var node = FirstFree(list) ?? Extend(key);
        node.active = true;
        node.obj.SetActive(true);
        return node.obj;
    }

    /// <summary>Whether the key has an object to hand out without making a copy.</summary>
    public bool HasFree(string key) => nodes.TryGetValue(key, out var list) && FirstFree(list) is not null;

    /// <summary>Takes <paramref name="obj"/> back under <paramref name="key"/>, switched off.</summary>
    public void Return(SceneObject obj, string key)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var node = nodes.TryGetValue(key, out var list) ? NodeOf(list, obj) : null;
        if (node is null)
        {
            World.Log.Error($"MonoPull: '{obj.Name}' is not held under the key '{key}'; it is left as it is.");
            return;
        }
        Free(node);
    }

    /// <summary>Takes <paramref name="obj"/> back under whichever key holds it.</summary>
    public void Return(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var list in nodes.Values)
        {
            if (NodeOf(list, obj) is { } node)
            {
                Free(node);
                return;
            }
        }
        World.Log.Error($"MonoPull: '{obj.Name}' is not held under any key; it is left as it is.");
    }

    // Plain loops: a pool exists so that taking and returning cost no garbage.
    private static PullNode? FirstFree(List<PullNode> list)
    {
        foreach (var node in list)
        {
            // An object destroyed from outside is not handed out again.
            if (!node.active && node.obj)
            {
                return node;
            }
        }
        return null;
    }

    private static PullNode? NodeOf(List<PullNode> list, SceneObject obj)
    {
        foreach (var node in list)
        {
            if (ReferenceEquals(node.obj, obj))
            {
                return node;
            }
        }
        return null;
    }

    private static void Free(PullNode node)
    {
        node.active = false;
        if (node.obj)
        {
            node.obj.SetActive(false);
        }
    }

    /// <summary>A new free node with a copy of the key's template, placed like it in the key's group.</summary>
    private PullNode Extend(string key)
    {
        var template = templates[key].Transform;
        var copy = World.Instantiate(template.SceneObject, template.Position, template.Rotation);
        copy.Transform.SetParent(template.Parent, worldPositionStays: true);
        var node = new PullNode(copy);
        nodes[key].Add(node);
        return node;
    }
}
