using Groundworks.Content.Menus;
using Groundworks.Content.Town;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Scenes;

/// <summary>
/// The "Menu" scene: start, steering choice, locations and the level grid over a slow flight round the town,
/// with levels not yet authored kept locked.
/// </summary>
public sealed class MenuScene(GameContext context)
{
    public void Build(World world)
    {
        new TownBuilder(world, new TownMaterials()).Build();
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FarClipPlane = 900;
        camera.AddComponent<MenuCameraOrbit>();
        var menu = MenuInterfaceBuilder.Build(world, context.Store, context.App);
        PromotionInterfaceBuilder.Build(menu.SceneObject.GetComponent<Game.UI.UIController>()!.startMenu!, context);
        // Made after the menu, so its first frame comes after the menu has unlocked by progress.
        var locks = world.CreateObject("Unauthored Level Locks").AddComponent<UnauthoredLevelLock>();
        locks.menu = menu;
        locks.levels = context.Levels;
    }
}
