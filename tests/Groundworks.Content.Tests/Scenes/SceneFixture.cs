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
    private readonly TemporaryFolder folder = new();

    /// <param name="levels">The level files to play; those shipped with the game when left out.</param>
    /// <param name="opener">Where outside addresses go; nowhere when left out.</param>
    /// <param name="downloader">What fetches outside files; the game stays offline when left out.</param>
    public SceneFixture(LevelCatalog? levels = null, IAddressOpener? opener = null, HttpDownloader? downloader = null)
    {
        ProcessWideState.Reset();
        Log = new Log(toConsole: false) { Capture = true };
        World = new World(Log);
        Store = PreferenceStore.Open(folder.Path, Log);
        Context = new GameContext(Store, new AppInfo(), levels ?? LevelCatalog.Open(LevelCatalog.DefaultFolder), new AdMediationSdk(World), Autoplay: false, AutoplayWithHands: false, opener, downloader);
        GameScenes.Register(World, Context);
        World.Interface.ScreenSize = new System.Numerics.Vector2(1280, 720);
        Runner = new HeadlessRunner(World);
    }

    /// <summary>Only some of the shipped levels, for tests of what happens around a level without a file.</summary>
    public static LevelCatalog ShippedLevels(params int[] levels)
    {
        var copy = Directory.CreateTempSubdirectory("groundworks-levels-");
        try
        {
            foreach (var level in levels)
            {
                var name = LevelLoader.FileNameOf(level);
                File.Copy(Path.Combine(LevelCatalog.DefaultFolder, name), Path.Combine(copy.FullName, name));
            }
            return LevelCatalog.Open(copy.FullName);
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    public Log Log { get; }
    public World World { get; }
    public PreferenceStore Store { get; }
    public GameContext Context { get; }
    public HeadlessRunner Runner { get; }

    /// <summary>Saves <paramref name="level"/> as the current one, as the menu does, and loads the level scene; the on-screen controls show unless asked otherwise.</summary>
    public void StartLevel(int level, string steering = "Arrows", string hudStyle = DataManager.OnScreenHud)
    {
        Store.SetString(DataManager.HudStyleKey, hudStyle);
        Store.SetInt(DataManager.FirstRunKey, 0);
        Store.SetInt(DataManager.MaxLevelKey, level);
        Store.SetInt(DataManager.CurrentLevelKey, level);
        Store.SetString(DataManager.SteeringTypeKey, steering);
        World.Scenes.LoadNow(SceneNames.Game);
    }

    /// <summary>Clicks the active object of that name with the mouse, at its middle, and lets another frame pass.</summary>
    public void Click(string name)
    {
        new PointerGestures(Runner).Tap(name);
        Runner.Step();
    }

    public void Dispose()
    {
        ProcessWideState.Reset();
        folder.Dispose();
    }
}
