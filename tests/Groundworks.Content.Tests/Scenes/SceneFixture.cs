using Groundworks.Content.Levels;
using Groundworks.Content.Scenes;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>A world with the game's scenes registered, a store in a temporary folder, and a clean process-wide state.</summary>
public sealed class SceneFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "groundworks-scene-" + Guid.NewGuid().ToString("N"));

    public SceneFixture()
    {
        ProcessWideState.Reset();
        Directory.CreateDirectory(folder);
        Log = new Log(toConsole: false) { Capture = true };
        World = new World(Log);
        Store = PreferenceStore.Open(folder, Log);
        Context = new GameContext(Store, new AppInfo(), LevelCatalog.Open(LevelCatalog.DefaultFolder), new AdMediationSdk(World), Autoplay: false);
        World.Scenes.Register(SceneNames.Game, new GameScene(Context).Build);
        World.Scenes.Register(SceneNames.Menu, _ => { });
        Runner = new HeadlessRunner(World);
    }

    public Log Log { get; }
    public World World { get; }
    public PreferenceStore Store { get; }
    public GameContext Context { get; }
    public HeadlessRunner Runner { get; }

    /// <summary>Saves <paramref name="level"/> as the current one, as the menu does, and loads the level scene.</summary>
    public void StartLevel(int level)
    {
        Store.SetInt(DataManager.FirstRunKey, 0);
        Store.SetInt(DataManager.MaxLevelKey, level);
        Store.SetInt(DataManager.CurrentLevelKey, level);
        Store.SetString(DataManager.SteeringTypeKey, "Arrows");
        World.Scenes.LoadNow(SceneNames.Game);
    }

    public void Dispose()
    {
        ProcessWideState.Reset();
        Directory.Delete(folder, recursive: true);
    }
}
