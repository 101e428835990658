using Groundworks.Content.Autopilot;
using Groundworks.Content.Hud;
using Groundworks.Content.Menus;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Scenes;

/// <summary>Registers the game's two scenes on a world and starts it the way the command line asks.</summary>
public static class GameScenes
{
    public static void Register(World world, GameContext context)
    {
        InputDeclaration.Register(world.Input, GameInputs.All);
        KeyBindingGroups.Link(world.Input.KeyBindings);
        var game = new GameScene(context);
        world.Scenes.Register(SceneNames.Game, w =>
        {
            game.Build(w);
            if (w.Scenes.ActiveScene != SceneNames.Game || w.Scenes.IsLoadPending)
            {
                return;
            }
            var driver = w.CreateObject("Autopilot").AddComponent<AutopilotDriver>();
            driver.withHands = context.AutoplayWithHands;
            // Without the autopilot playing, it waits for a player's "show me".
            if (!context.Autoplay && w.FindObjectOfType<ShowMe>() is { } showMe)
            {
                driver.Enabled = false;
                showMe.driver = driver;
            }
        });
        world.Scenes.Register(SceneNames.Menu, new MenuScene(context).Build);
    }

    /// <summary>Opens the menu and, given a <paramref name="level"/>, picks it there on the first frame as the player would.</summary>
    public static void Start(World world, int? level)
    {
        world.Scenes.LoadNow(SceneNames.Menu);
        if (level is int chosen)
        {
            var pick = world.CreateObject("Level From The Command Line").AddComponent<MenuLevelPick>();
            pick.menu = world.FindObjectOfType<MenuManager>();
            pick.level = chosen;
        }
    }
}
