/*
 * Builds the world and its game context from the command-line options, then starts the first
 * scene. The world exists before the context because the ad SDK is built on it, and scene
 * registration needs both. Starting a scene comes last, once the built-in and free-play scenes are
 * registered.
 */
using Groundworks.Content.FreePlay;
using Groundworks.Content.Levels;
using Groundworks.Content.Scenes;
using Groundworks.Desktop.CommandLine;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Desktop.App;

/// <summary>Makes the world the desktop runs, the same with or without a window: progress, levels, scenes, first scene.</summary>
public static class GameSetup
{
    private const long PromotionSizeLimit = 2 * 1024 * 1024;
    private static readonly TimeSpan PromotionTimeLimit = TimeSpan.FromSeconds(10);

        public static (World World, GameContext Context) CreateWorld(DesktopOptions options, Log log)
    {
        var world = new World(log);
        // A data folder given in the options replaces the default one; callers save this store
        // through the context before they exit.
        var store = PreferenceStore.Open(options.DataDir ?? PreferenceStore.DefaultFolder(), log);
        var context = new GameContext(
            store,
            new AppInfo { IsDevelopmentBuild = options.Dev },
            LevelCatalog.OpenBuiltIn(),
            new AdMediationSdk(world),
            options.Autoplay,
            options.Hands,
            new SystemAddressOpener(log),
            new HttpDownloader(PromotionTimeLimit, PromotionSizeLimit));
        GameScenes.Register(world, context);
        FreePlayScene.Register(world, context, options.Machine);
        // Free play wins over a level number: with both set, the level is ignored.
        if (options.FreePlay)
        {
            world.Scenes.LoadNow(SceneNames.FreePlay);
        }
        else
        {
            GameScenes.Start(world, options.Level);
        }
        return (world, context);
    }
}
