using Groundworks.Desktop.Showcase;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.App;

/// <summary>Makes the world the desktop runs, the same with or without a window.</summary>
public static class GameSetup
{
    public static World CreateWorld(Log log)
    {
        var world = new World(log);
        world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Scenes.LoadNow(ShowcaseScene.Name);
        return world;
    }
}
