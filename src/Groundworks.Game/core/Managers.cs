using Groundworks.Engine.Scene;
using Groundworks.Game.Missions;
using Groundworks.Game.Traffic;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Core;

/// <summary>
/// Publishes the level scene's managers, which share its object, in its world's registry, and starts them one
/// after the other on creation. Each load of the "Game" scene overwrites the registry and starts again.
/// </summary>
public sealed class Managers : Behaviour
{
    public static DataManager Data => Registry.Data;
    public static PlayerManager Player => Registry.Player;
    public static TimeManager PauseManager => Registry.PauseManager;
    public static AudioManager Audio => Registry.Audio;
    public static MissionManager Missions => Registry.Missions;
    public static GameManager Game => Registry.Game;

    /// <summary>Registered, but not started here.</summary>
    public static BotController Bots => Registry.Bots;

    public static TextManager Text => Registry.Text;

    /// <summary>The managers in the order they are started: saved progress before the steering type, both before the first mission.</summary>
    public IReadOnlyList<IManager> startUpSequence { get; private set; } = [];

    private static ManagerRegistry Registry => GameSession.Current<ManagerRegistry>();

    protected override void Awake()
    {
        var registry = GameSession.Of<ManagerRegistry>(World);
        registry.PauseManager = Require<TimeManager>();
        registry.Data = Require<DataManager>();
        registry.Audio = Require<AudioManager>();
        registry.Player = Require<PlayerManager>();
        registry.Missions = Require<MissionManager>();
        registry.Game = Require<GameManager>();
        registry.Bots = Require<BotController>();
        registry.Text = Require<TextManager>();

        startUpSequence = [registry.PauseManager, registry.Data, registry.Game, registry.Player, registry.Missions, registry.Text, registry.Audio];
        // A manager that fails stops the start-up there; its error reaches the engine's log.
        foreach (var manager in startUpSequence)
        {
            manager.Initialize();
        }
    }

    private T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"The managers' object {SceneObject.Name} has no {typeof(T).Name}.");
}
