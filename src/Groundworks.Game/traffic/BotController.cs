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

    public event Action<CarAI>? OnDeath;
    public event Action<CarAI>? OnInit;
    public event Action<CarAI>? OnSpawn;
    public event Action<CarAI>? OnEated;

    /// <summary>Whether <see cref="Initialize"/> has run: before it the spawner is idle.</summary>
    public bool Started { get; private set; }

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
        PrepareAll();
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
        var node = NodeOf(all_inited_npc, obj) ?? Prepare(obj, key);
        objects_spawned.Add(node);
        if (node.npc is { } car)
        {
            car.Init();
            OnSpawn?.Invoke(car);
        }
    }

    /// <summary>The drawn model, or the next one with a car to spare: the pool only makes copies once every model is out.</summary>
    private string FreeKey(string[] keys, int drawn)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[(drawn + i) % keys.Length];
            if (pull!.HasFree(key))
            {
                return key;
            }
        }
        return keys[drawn];
    }

    /// <summary>Prepares every car the pool starts with now, so placing one for the first time in play costs no garbage.</summary>
    private void PrepareAll()
    {
        if (pull is null)
        {
            return;
        }
        foreach (var (key, list) in pull.hash)
        {
            foreach (var pooled in list)
            {
                Prepare(pooled.obj, key);
            }
        }
        objects_spawned.EnsureCapacity(all_inited_npc.Count);
        pass.EnsureCapacity(all_inited_npc.Count);
    }

    /// <summary>Names the car once, ties it to this spawner and keeps its node.</summary>
    private NPCNode Prepare(SceneObject obj, string key)
    {
        var node = new NPCNode(obj, key);
        obj.Name = $"{obj.Name} {all_inited_npc.Count}";
        all_inited_npc.Add(node);
        if (node.npc is { } prepared)
        {
            prepared.spawner = this;
            prepared.OnDestroy += CarDestroyed;
            prepared.OnDetached += OnNPCDie;
            prepared.OnAttached += OnNPCEaten;
            node.inited = true;
            OnInit?.Invoke(prepared);
        }
        return node;
    }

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
