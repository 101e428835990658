/*
 * Runs police spawning as a routine over a fixed set of scene objects. Init collects the children
 * of the pull object and picks the centre, and EnablePolice then starts the loop for one level's
 * cap, so Init has to come first. Each cycle frees distant cars, looks for a free one, and only
 * then casts rays for a place. An object's own active flag decides whether it is free, while
 * activeBots lists the placed cars for the distance check.
 */
using System.Collections;
using System.Numerics;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Traffic;

/// <summary>
/// Keeps a few police cars near the player: every <see cref="spawnTime"/> seconds it switches off those that got
/// farther than <see cref="maxRadiusToSpawn"/> and places one free car, if the level allows another, on the
/// allowed ground in a ring round the player. A police car is free while its object is off.
/// </summary>
public sealed class PoliceManager : Behaviour
{
    public const string NoVacantBot = "There is no vacant bot to spawn";
    public const string NoSpawnPoint = "Police Manager couldn't find spawn point for bot";
    public const string NullBot = "Can't turn off bot. It is null";

    public int[] maxNumberOfBots = [];
    public SceneObject? botPull;
    public float heightOfRaycast = 100;
    public float minRadiusToSpawn = 50;
    public float maxRadiusToSpawn = 200;
    public float spawnTime = 5;
    public int layerMask;
    public SceneObject? gameobjectWithAllowedLayer;
    public int attemptsToFindSpawnPosion = 50;
    public SceneObject[] bots = [];
    public SceneObject? centerOfSpawn;
    public List<SceneObject> activeBots = [];

    /// <summary>
    /// Scratch copy of activeBots, kept between cycles so the distance check needs no new list.
    /// </summary>
    private readonly List<SceneObject> pass = [];
    private bool allOut;

    /// <summary>Raised for each police car placed.</summary>
    public event Action<SceneObject>? Placed;

    public void Init() => InitializeBotPull();

    /// <summary>
    /// Call once per level: every call starts another endless loop.
    /// </summary>
    public void EnablePolice(int currentLevel)
    {
        // The cast turns a negative level into a huge number, so one comparison rejects both ends.
        if ((uint)currentLevel >= (uint)maxNumberOfBots.Length)
        {
            World.Log.Error($"PoliceManager: no police cap for level {currentLevel}; police stays off.");
            return;
        }
        StartRoutine(PoliceSpawn(currentLevel));
    }

    public void TurnOffBot(SceneObject? bot)
    {
        if (bot is null)
        {
            World.Log.Info(NullBot);
            return;
        }
        bot.SetActive(false);
    }

    private void InitializeBotPull()
    {
        activeBots = [];
        centerOfSpawn = Managers.Player?.player ?? centerOfSpawn;
        if (botPull is null)
        {
            bots = [];
            return;
        }
        if (!botPull.ActiveSelf)
        {
            botPull.SetActive(true);
        }
        var group = botPull.Transform;
        bots = new SceneObject[group.ChildCount];
        for (var i = 0; i < bots.Length; i++)
        {
            bots[i] = group.GetChild(i).SceneObject;
        }
        // Room for every car up front, so adding cars during play need not grow the lists.
        activeBots.EnsureCapacity(bots.Length);
        pass.EnsureCapacity(bots.Length);
        World.Prewarm(bots);
    }

    private IEnumerator PoliceSpawn(int level)
    {
        WaitForSeconds? wait = null;
        while (true)
        {
            // Read before every wait, so a changed interval holds from the next cycle; a new wait only when it changed.
            if (wait is null || wait.Seconds != spawnTime)
            {
                wait = new WaitForSeconds(spawnTime);
            }
            yield return wait;
            // Runs before the search, so a car freed here can be placed again in the same cycle.
            TakeBackFarCars();
            if (GetVacantBot(level) is { } bot && FindSpawnPosition() is { } place)
            {
                activeBots.Add(bot);
                // Moved while still off, because switching on runs PoliceCar.OnEnable, which must
                // start the car from its new place.
                bot.Transform.Position = place;
                bot.SetActive(true);
                Placed?.Invoke(bot);
            }
        }
    }

    private void TakeBackFarCars()
    {
        if (centerOfSpawn is null)
        {
            return;
        }
        // The loop walks a copy because removing from the list being enumerated would throw.
        pass.Clear();
        pass.AddRange(activeBots);
        foreach (var bot in pass)
        {
            if (Vector3.Distance(centerOfSpawn.Transform.Position, bot.Transform.Position) > maxRadiusToSpawn)
            {
                bot.SetActive(false);
                activeBots.Remove(bot);
            }
        }
    }

    private SceneObject? GetVacantBot(int level)
    {
        // Last index to try: with a cap of 3 and 5 cars it is 2, so cars 3 and 4 are never
        // reached.
        var limit = Math.Min(maxNumberOfBots[level] - 1, bots.Length - 1);
        for (var i = 0; i < bots.Length; i++)
        {
            if (!bots[i].ActiveSelf)
            {
                allOut = false;
                return bots[i];
            }
            if (i >= limit)
            {
                break;
            }
        }
        // Said once when the last allowed car goes out, not on every cycle that it stays so.
        if (!allOut)
        {
            World.Log.Info(NoVacantBot);
        }
        allOut = true;
        return null;
    }

    /// <summary>
    /// Null when the centre or the reference object is unset, or when every attempt misses; the car
    /// then stays off until a later cycle.
    /// </summary>
    private Vector3? FindSpawnPosition()
    {
        if (centerOfSpawn is not null && gameobjectWithAllowedLayer is not null)
        {
            var centre = centerOfSpawn.Transform.Position;
            for (var attempt = 0; attempt < attemptsToFindSpawnPosion; attempt++)
            {
                // With the defaults, a draw of 0.5 gives 50 + 0.5 * 150 = 125 units from the
                // centre.
                var r = minRadiusToSpawn + World.Random.NextSingle() * (maxRadiusToSpawn - minRadiusToSpawn);
                var a = World.Random.NextSingle() * MathF.PI * 2;
                var origin = new Vector3(centre.X + r * MathF.Cos(a), centre.Y + heightOfRaycast, centre.Z + r * MathF.Sin(a));
                // The mask limits what the ray can hit, and the nearest hit must also share the
                // reference object's layer.
                if (World.Physics.Raycast(origin, -Vector3.UnitY, out var hit, 1000, layerMask)
                    && hit.Collider.SceneObject.Layer == gameobjectWithAllowedLayer.Layer)
                {
                    // The ray goes straight down, so only the height changes: from 105 with a hit
                    // at 103, the car stands at 2.
                    return origin - new Vector3(0, hit.Distance, 0);
                }
            }
        }
        World.Log.Info(NoSpawnPoint);
        return null;
    }
}
