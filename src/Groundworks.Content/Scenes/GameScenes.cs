using Groundworks.Content.Autopilot;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Content.Scenes;

/// <summary>Registers the game's two scenes on a world and starts it the way the command line asks.</summary>
public static class GameScenes
{
    public static void Register(World world, GameContext context)
    {
        InputDeclaration.Register(world.Input, GameInputs.All);
        var game = new GameScene(context);
        world.Scenes.Register(SceneNames.Game, w =>
        {
            game.Build(w);
            if (context.Autoplay && w.Scenes.ActiveScene == SceneNames.Game && !w.Scenes.IsLoadPending)
            {
                w.CreateObject("Autopilot").AddComponent<AutopilotDriver>();
            }
        });
        world.Scenes.Register(SceneNames.Menu, new MenuScene(context).Build);
    }

    /// <summary>Opens the menu, or goes straight into <paramref name="level"/> as if the player had picked it there.</summary>
    public static void Start(World world, GameContext context, int? level)
    {
        if (level is not int chosen)
        {
            world.Scenes.LoadNow(SceneNames.Menu);
            return;
        }
        // The real data manager writes the first-run defaults and the choice, exactly as the menu does.
        var scratch = new World(world.Log);
        var data = scratch.CreateObject("Progress").AddComponent<DataManager>();
        data.preferences = context.Store;
        data.app = context.App;
        data.Initialize();
        data.currentLevel = chosen;
        data.Save();
        world.Scenes.LoadNow(SceneNames.Game);
    }
}
