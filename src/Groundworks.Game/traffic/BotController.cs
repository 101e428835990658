using System.Collections;
using System.Numerics;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Traffic;

/// <summary>
/// Keeps traffic around the player: every <see cref="respawn_cd"/> seconds it takes back the cars that are too far
/// away and, while fewer than <see cref="max_objects"/> are out, places one more from the pool on the ground of a
/// random spot in a ring round the player. The ground's layer chooses which car models may appear there.
/// </summary>
public sealed class BotController : Behaviour, IManager
{
    public const float _aux_height = 1000;
    private const int SpawnAttempts = 99;
    private const float SpawnRayLength = 1500;

    public SceneObject[] nodes = [];
    public float max_spawn_radius;
    public float min_spawn_radius;
    public float destroy_radius_sqr;
    public int max_objects;
    public float respawn_cd;
    public int layer_mask;
    public BotSet[] setOfBot = [];
    public MonoPull? pull;
    public List<NPCNode> objects_spawned = [];
    public List<NPCNode> all_inited_npc = [];
    public Transform? player;
    public BotSet? currentBotSet;
    public Dictionary<int, BotSet> botSetDictionary = [];

    private readonly List<NPCNode> pass = [];
    // Made while the level loads, so a car's first placing in play makes no garbage.
    private readonly Dictionary<SceneObject, NPCNode> readyNodes = [];
    private readonly Dictionary<string, string[]> numberedNames = [];
    private readonly Action<CarAI> carDestroyed;
    private readonly Action<CarAI> carDetached;
    private readonly Action<CarAI> carAttached;

    public BotController()
    {
        carDestroyed = CarDestroyed;
        carDetached = OnNPCDie;
        carAttached = OnNPCEaten;
    }

    public event Action<CarAI>? OnDeath;
    public event Action<CarAI>? OnInit;
    public event Action<CarAI>? OnSpawn;
    public event Action<CarAI>? OnEated;

    /// <summary>Whether <see cref="Initialize"/> has run: before it the spawner is idle.</summary>
    public bool Started { get; private set; }

    /// <summary>How many cars the pool started with: room enough for every list of cars out.</summary>
    public int PoolSize => readyNodes.Count;

    public void Initialize()
    {
        pull?.Init();
        FindNodes();
        objects_spawned = [];
        all_inited_npc = [];
        player = Managers.Player?.player?.Transform ?? player;
        StartRoutine(cr_SpawnCD());
        botSetDictionary = [];
        foreach (var set in setOfBot)
        {
            if (set.objectWithAllowedLayer is { } ground && !botSetDictionary.TryAdd(ground.Layer, set))
            {
                World.Log.Error($"BotController: two car sets share layer {ground.Layer}; only the first is used.");
            }
        }
        MakeReadyNodes();
        Started = true;
    }

    /// <summary>Gathers the waypoints, which police cars drive too when there is no other traffic.</summary>
    public void FindNodes() => nodes = [.. World.FindObjectsWithTag(Waypoint.NodeTag)];

    public List<CarAI> GetSpawnedObjects() => [.. objects_spawned.Where(n => n.npc is not null).Select(n => n.npc!)];

    public void OnNPCEaten(CarAI car)
    {
        var node = NodeOf(objects_spawned, car.SceneObject);
        if (node is null)
        {
            return;
        }
        ReturnInPull(node);
        OnEated?.Invoke(node.npc ?? car);
    }

    public void OnNPCDie(CarAI car) => OnDeath?.Invoke(car);

    private IEnumerator cr_SpawnCD()
    {
        var wait = new WaitForSeconds(respawn_cd);
        while (true)
        {
            yield return wait;
            TakeBackFarCars();
            if (objects_spawned.Count < max_objects)
            {
                Spawn();
            }
        }
    }

    private void TakeBackFarCars()
    {
        if (player is null)
        {
            return;
        }
        pass.Clear();
        pass.AddRange(objects_spawned);
        foreach (var node in pass)
        {
            if (Vector3.DistanceSquared(node.position, player.Position) > destroy_radius_sqr && node.npc is not { dontDestroy: true })
            {
                ReturnInPull(node);
            }
        }
    }

    private void Spawn()
    {
        if (!GetRndSpawnPosition(out var position) || currentBotSet is not { keys.Length: > 0 } set || pull is null)
        {
            return;
        }
        var key = FreeKey(set.keys, World.Random.Next(set.keys.Length));
        if (pull.Pop(key) is not { } obj)
        {
            return;
        }
        obj.Transform.Position = position;
        var node = NodeOf(all_inited_npc, obj) ?? PrepareOnFirstPlacing(obj, key);
        objects_spawned.Add(node);
        if (node.npc is { } car)
        {
            car.Init();
            OnSpawn?.Invoke(car);
        }
    }

    /// <summary>
    /// The drawn model, or one drawn again uniformly among those with a car to spare: the pool only makes copies
    /// once every model is out.
    /// </summary>
    private string FreeKey(string[] keys, int drawn)
    {
        if (pull!.HasFree(keys[drawn]))
        {
            return keys[drawn];
        }
        var spare = 0;
        foreach (var key in keys)
        {
            spare += pull.HasFree(key) ? 1 : 0;
        }
        if (spare == 0)
        {
            return keys[drawn];
        }
        var pick = World.Random.Next(spare);
        foreach (var key in keys)
        {
            if (pull.HasFree(key) && pick-- == 0)
            {
                return key;
            }
        }
        return keys[drawn];
    }

    /// <summary>
    /// Makes the nodes and names of every car the pool starts with now; they are handed out on each car's first
    /// placing, so that placing costs no garbage.
    /// </summary>
    private void MakeReadyNodes()
    {
        readyNodes.Clear();
        numberedNames.Clear();
        if (pull is null)
        {
            return;
        }
        var total = 0;
        foreach (var (_, list) in pull.hash)
        {
            total += list.Count;
        }
        foreach (var (key, list) in pull.hash)
        {
            foreach (var pooled in list)
            {
                readyNodes[pooled.obj] = new NPCNode(pooled.obj, key);
                if (!numberedNames.ContainsKey(pooled.obj.Name))
                {
                    var baseName = pooled.obj.Name;
                    numberedNames[baseName] = [.. Enumerable.Range(0, total).Select(i => $"{baseName} {i}")];
                }
            }
        }
        all_inited_npc.EnsureCapacity(total);
        objects_spawned.EnsureCapacity(total);
        pass.EnsureCapacity(total);
    }

    /// <summary>Numbers the car by the cars placed before it, ties it to this spawner and keeps its node.</summary>
    private NPCNode PrepareOnFirstPlacing(SceneObject obj, string key)
    {
        var node = readyNodes.TryGetValue(obj, out var ready) ? ready : new NPCNode(obj, key);
        obj.Name = NumberedName(obj.Name, all_inited_npc.Count);
        all_inited_npc.Add(node);
        if (node.npc is { } prepared)
        {
            prepared.spawner = this;
            prepared.OnDestroy += carDestroyed;
            prepared.OnDetached += carDetached;
            prepared.OnAttached += carAttached;
            node.inited = true;
            OnInit?.Invoke(prepared);
        }
        return node;
    }

    private string NumberedName(string baseName, int index) =>
        numberedNames.TryGetValue(baseName, out var names) && index < names.Length ? names[index] : $"{baseName} {index}";

    /// <summary>A hit on allowed ground in the ring round the player, or false after 99 tries.</summary>
    private bool GetRndSpawnPosition(out Vector3 position)
    {
        position = Vector3.Zero;
        if (player is null)
        {
            return false;
        }
        var centre = player.Position;
        for (var attempt = 0; attempt < SpawnAttempts; attempt++)
        {
            var offset = InsideUnitCircle() * max_spawn_radius;
            if (offset.LengthSquared() <= min_spawn_radius * min_spawn_radius)
            {
                continue;
            }
            var origin = new Vector3(centre.X + offset.X, centre.Y + _aux_height, centre.Z + offset.Y);
            if (World.Physics.Raycast(origin, -Vector3.UnitY, out var hit, SpawnRayLength, layer_mask)
                && botSetDictionary.TryGetValue(hit.Collider.SceneObject.Layer, out var set))
            {
                currentBotSet = set;
                position = hit.Point;
                return true;
            }
        }
        return false;
    }

    private Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(World.Random.NextSingle() * 2 - 1, World.Random.NextSingle() * 2 - 1);
            if (p.LengthSquared() <= 1)
            {
                return p;
            }
        }
    }

    private void CarDestroyed(CarAI car)
    {
        if (NodeOf(objects_spawned, car.SceneObject) is { } node)
        {
            ReturnInPull(node);
        }
    }

    /// <summary>The first node of <paramref name="obj"/>; a loop, not a search with a closure, since it runs on every placing.</summary>
    private static NPCNode? NodeOf(List<NPCNode> list, SceneObject obj)
    {
        foreach (var node in list)
        {
            if (node.obj == obj)
            {
                return node;
            }
        }
        return null;
    }

    private void ReturnInPull(NPCNode node)
    {
        if (node.npc is { } car)
        {
            car.playerCloseToCar = false;
        }
        pull?.Return(node.obj, node.pull_key);
        // By reference: the list's own Remove makes the node type's equality comparer when the first car goes back.
        for (var i = 0; i < objects_spawned.Count; i++)
        {
            if (ReferenceEquals(objects_spawned[i], node))
            {
                objects_spawned.RemoveAt(i);
                break;
            }
        }
    }
}
