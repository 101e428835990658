using Groundworks.Engine.Scene;
using Groundworks.Game.Missions;
using Groundworks.Game.Traffic;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Core;

/// <summary>
/// Publishes the level scene's managers, which share its object, in a process-wide registry, and starts them one
/// after the other on creation. Each load of the "Game" scene overwrites the registry and starts again.
/// </summary>
public sealed class Managers : Behaviour
{
    public static DataManager Data { get; private set; } = null!;
    public static PlayerManager Player { get; private set; } = null!;
    public static TimeManager PauseManager { get; private set; } = null!;
    public static AudioManager Audio { get; private set; } = null!;
    public static MissionManager Missions { get; private set; } = null!;
    public static GameManager Game { get; private set; } = null!;

    /// <summary>Registered, but not started here.</summary>
    public static BotController Bots { get; private set; } = null!;

    public static TextManager Text { get; private set; } = null!;

    /// <summary>The managers in the order they are started: saved progress before the steering type, both before the first mission.</summary>
    public IReadOnlyList<IManager> startUpSequence { get; private set; } = [];

    /// <summary>Empties the registry; for tests, since the registry outlives every scene.</summary>
    internal static void Forget()
    {
        Data = null!;
        Player = null!;
        PauseManager = null!;
        Audio = null!;
        Missions = null!;
        Game = null!;
        Bots = null!;
        Text = null!;
    }

    protected override void Awake()
    {
        PauseManager = Require<TimeManager>();
        Data = Require<DataManager>();
        Audio = Require<AudioManager>();
        Player = Require<PlayerManager>();
        Missions = Require<MissionManager>();
        Game = Require<GameManager>();
        Bots = Require<BotController>();
        Text = Require<TextManager>();

        startUpSequence = [PauseManager, Data, Game, Player, Missions, Text, Audio];
        // A manager that fails stops the start-up there; its error reaches the engine's log.
        foreach (var manager in startUpSequence)
        {
            manager.Initialize();
        }
    }

    private T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"The managers' object {SceneObject.Name} has no {typeof(T).Name}.");
}
