using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Traffic;
using Groundworks.Game.Vehicles;
using Groundworks.Testing;

namespace Groundworks.Game.Testing;

/// <summary>
/// A small world with a "Game" scene that holds the managers' object (every manager, a pool of two 2D sources and
/// a source template) and an empty "Menu" scene, over a preference store in a temporary folder.
/// </summary>
public sealed class LevelScene : IDisposable
{
    public const int NumberOfLevels = 5;

    private readonly TemporaryFolder folder = new();

    public LevelScene(bool developmentBuild = false)
    {
        Log = new Log(toConsole: false) { Capture = true };
        World = new World(Log);
        Runner = new HeadlessRunner(World);
        App = new AppInfo { IsDevelopmentBuild = developmentBuild };
        Store = PreferenceStore.Open(folder.Path, Log);
        World.Scenes.Register(SceneNames.Game, BuildGameScene);
        World.Scenes.Register(SceneNames.Menu, _ => { });
    }

    public Log Log { get; }
    public World World { get; }
    public HeadlessRunner Runner { get; }
    public AppInfo App { get; }
    public PreferenceStore Store { get; }

    /// <summary>Runs on every manager of a new "Game" scene before it wakes, to set the scene up for a test.</summary>
    public Action<SceneObject>? Configure { get; set; }

    public string Folder => folder.Path;

    /// <summary>What another scene or a later run of the app would read from disk.</summary>
    public PreferenceStore ReopenStore() => PreferenceStore.Open(folder.Path, new Log(toConsole: false));

    public void LoadGame() => World.Scenes.LoadNow(SceneNames.Game);

    /// <summary>The three keys of a device where the game has been played, with this current level and steering type.</summary>
    public void SaveProgress(int currentLevel, int maxLevel, string steeringType = DataManager.DefaultSteeringType, int firstRun = 0)
    {
        Store.SetInt(DataManager.FirstRunKey, firstRun);
        Store.SetInt(DataManager.CurrentLevelKey, currentLevel);
        Store.SetInt(DataManager.MaxLevelKey, maxLevel);
        Store.SetString(DataManager.SteeringTypeKey, steeringType);
        Store.Save();
    }

    public void Dispose() => folder.Dispose();

    private void BuildGameScene(World world)
    {
        var managers = world.CreateObject("Managers");
        managers.AddComponent<TimeManager>();
        var data = managers.AddComponent<DataManager>();
        data.levelCount = NumberOfLevels;
        data.preferences = Store;
        data.app = App;
        var audio = managers.AddComponent<AudioManager>();
        audio.audioSources2D = world.CreateObject("Audio Sources 2D", managers.Transform);
        for (var i = 0; i < 2; i++)
        {
            world.CreateObject($"Source {i}", audio.audioSources2D.Transform).AddComponent<AudioSource>();
        }
        audio.vacantAudioPrefab = world.CreateObject("Vacant Source");
        audio.vacantAudioPrefab.AddComponent<AudioSource>();
        audio.vacantAudioPrefab.SetActive(false);
        audio.citySound = AudioClip.FromSamples("City", new float[22050 * 4], 22050);
        audio.winMusic = AudioClip.FromSamples("Win", new float[22050 * 2], 22050);
        audio.failMusic = AudioClip.FromSamples("Fail", new float[22050 * 2], 22050);
        audio.buttonSound = AudioClip.FromSamples("Click", new float[2205], 22050);
        managers.AddComponent<PlayerManager>();
        var missions = managers.AddComponent<MissionManager>();
        missions.missions = new MultiMission[NumberOfLevels];
        for (var i = 0; i < NumberOfLevels; i++)
        {
            missions.missions[i] = world.CreateObject($"Level {i + 1}", managers.Transform).AddComponent<MultiMission>();
        }
        managers.AddComponent<GameManager>();
        managers.AddComponent<BotController>();
        managers.AddComponent<TextManager>();
        Configure?.Invoke(managers);
        managers.AddComponent<Managers>();
    }
}
