using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Missions;

/// <summary>
/// Measures the level as it is played: the level time while it is being played (a paused game does not count), the
/// hits of the player's machine, the checkpoints and the traffic lights; on the win it makes the result, its medal, and
/// keeps it when it is a new best.
/// </summary>
public sealed class LevelRecorder : Behaviour
{
    /// <summary>Closing speed of a hard hit, in m/s: about 11 km/h, more than a bump.</summary>
    public const float HardHitSpeed = 3f;

    /// <summary>What the autopilot achieves on this level; without it every win is bronze.</summary>
    public LevelReference? reference;

    /// <summary>Half the side of a junction's square, where the traffic lights rule.</summary>
    public float junctionHalfSize = 6;

    /// <summary>Whether a win is kept as the level's best; free play's demonstrations are no level's result.</summary>
    public bool keepsBest = true;

    private RedLightWatch? lights;
    private SceneObject? watched;
    private Rigidbody? watchedBody;
    private int checkpoints;
    private int checkpointMission = -1;
    private ulong checkpointsSeen;
    private readonly List<ConcretePuddles> puddles = [];
    private readonly List<ScoopController> buckets = [];
    private int loadsSet;
    private float hardestSetDown;
    private float widestSetSwing;
    private float seconds;
    private int hits;
    private int hardHits;
    private float hardestHit;

    /// <summary>Set when the autopilot showed a step: the level then earns bronze at most.</summary>
    public bool Helped { get; set; }

    /// <summary>The result of the won level; null until it is won.</summary>
    public LevelResult? Result { get; private set; }

    public Medal Medal { get; private set; }

    /// <summary>The best kept before this win.</summary>
    public LevelBest? PreviousBest { get; private set; }

    public bool NewBest { get; private set; }

    /// <summary>The figures so far, for the readouts while playing.</summary>
    public LevelResult Current => new(seconds, hits, hardHits, hardestHit, Helped, checkpoints, lights?.Runs ?? 0, lights?.Stops ?? 0, Spilled(), PouredBack(),
        loadsSet, hardestSetDown, widestSetSwing);

    /// <summary>A hit of the player's machine, with its closing speed (m/s) and impulse (N s).</summary>
    public void Hit(float closingSpeed, float impulse)
    {
        if (Result is not null)
        {
            return;
        }
        hits++;
        hardHits += closingSpeed >= HardHitSpeed ? 1 : 0;
        hardestHit = MathF.Max(hardestHit, impulse);
    }

    /// <summary>A load on a rope counted as set: how fast it met what it was set on, and how fast it was swinging.</summary>
    public void LoadSet(float touchSpeed, float swing)
    {
        if (Result is not null)
        {
            return;
        }
        loadsSet++;
        hardestSetDown = MathF.Max(hardestSetDown, touchSpeed);
        widestSetSwing = MathF.Max(widestSetSwing, swing);
    }

    protected override void OnEnable() => Messenger<int>.AddListener(GameEvents.CHECKPOINT_ENTERED, CheckpointEntered);

    protected override void OnDisable() => Messenger<int>.RemoveListener(GameEvents.CHECKPOINT_ENTERED, CheckpointEntered);

    protected override void Update()
    {
        if (Result is not null || Managers.Missions is not { } missions)
        {
            return;
        }
        WatchPlayer();
        switch (missions.outcome)
        {
            case LevelOutcome.Playing:
                seconds += World.Time.DeltaTime;
                if (watchedBody is { IsDestroyed: false } body)
                {
                    (lights ??= new RedLightWatch(junctionHalfSize)).Watch(World, body.Transform.Position, body.Velocity);
                }
                break;
            case LevelOutcome.Won:
                Finish(missions.currentMission);
                break;
        }
    }

    private void Finish(int level)
    {
        var result = Current;
        Result = result;
        Medal = MedalRule.For(result, reference);
        if (keepsBest && Managers.Data.preferences is { } store)
        {
            var best = new BestResults(store);
            PreviousBest = best.Of(level);
            NewBest = best.Keep(level, result, Medal);
        }
    }

    /// <summary>The machine the player has now carries a hit recorder that reports here.</summary>
    private void WatchPlayer()
    {
        var player = Managers.Player.player;
        if (player == watched || player is not { IsDestroyed: false })
        {
            return;
        }
        watched = player;
        watchedBody = player.GetComponent<Rigidbody>();
        (player.GetComponent<HitRecorder>() ?? player.AddComponent<HitRecorder>()).recorder = this;
    }

    /// <summary>The concrete the puddles hold: each drop that missed a form laid its volume there as it landed.</summary>
    private float Spilled()
    {
        World.FindObjectsOfType(puddles);
        var spilled = 0f;
        foreach (var laid in puddles)
        {
            spilled += laid.TotalVolume;
        }
        return spilled;
    }

    /// <summary>The soil the buckets poured back onto the dug ground, counted as each pour landed.</summary>
    private float PouredBack()
    {
        World.FindObjectsOfType(buckets);
        var back = 0f;
        foreach (var bucket in buckets)
        {
            back += bucket.PouredBack;
        }
        return back;
    }

    /// <summary>Counts each checkpoint of a mission once, the first time the player's machine reaches it.</summary>
    private void CheckpointEntered(int index)
    {
        if (Result is not null || Managers.Missions is not { } missions || index is < 0 or > 63)
        {
            return;
        }
        if (missions.missionIndex != checkpointMission)
        {
            checkpointMission = missions.missionIndex;
            checkpointsSeen = 0;
        }
        var bit = 1UL << index;
        if ((checkpointsSeen & bit) == 0)
        {
            checkpointsSeen |= bit;
            checkpoints++;
        }
    }
}
