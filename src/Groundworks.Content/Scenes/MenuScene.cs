using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Scenes;

/// <summary>The "Menu" scene: the town seen from above behind the level selection.</summary>
public sealed class MenuScene(GameContext context)
{
    public void Build(World world)
    {
        _ = context;
        new TownBuilder(world, new TownMaterials()).Build();
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FarClipPlane = 900;
        camera.Transform.Position = new Vector3(-120, 60, -260);
        camera.Transform.LookAt(new Vector3(40, 0, 40));
    }
}
