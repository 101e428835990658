/*
 * Checks that DaytimeManager.SetDaytime moves the sky, the sun, the lamp materials and the two
 * object groups together. One theory wires a manager by hand in an empty world, sets the time
 * twice and compares the results with the manager's own settings.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

public sealed class DaytimeManagerTests
{
    [Theory]
    [InlineData(Daytime.Night, true)]
    [InlineData(Daytime.Day, false)]
    public void TheSkyTheSunTheLampsAndTheObjectsFollowTheTimeOfDay(Daytime daytime, bool night)
    {
        var world = new World(new Log(toConsole: false));
        var manager = world.CreateObject("Daytime").AddComponent<DaytimeManager>();
        manager.daySky = new Material(new Color(0.5f, 0.7f, 0.9f));
        manager.nightSky = new Material(new Color(0.02f, 0.03f, 0.08f));
        manager.dayObjects = world.CreateObject("Day");
        manager.nightObjects = world.CreateObject("Night");
        manager.sun = world.CreateObject("Sun").AddComponent<Light>();
        var lamp = new Material(new Color(1, 0.9f, 0.6f));
        manager.glowMaterials = [lamp];

        // Night comes first so that the day case is a real change back: the lamp has to go dark
        // again and the night objects have to be hidden. The night case repeats its value and must
        // end in the same state.
        manager.SetDaytime(Daytime.Night);
        manager.SetDaytime(daytime);

        var sky = night ? manager.nightSky : manager.daySky;
        Assert.Equal(sky.Color, world.Rendering.Settings.SkyColor);
        Assert.Equal(night ? manager.nightSunIntensity : manager.daySunIntensity, manager.sun.Intensity);
        Assert.Equal(night ? lamp.Color : Color.Black, lamp.Emission);
        Assert.Equal((!night, night), (manager.dayObjects.ActiveSelf, manager.nightObjects.ActiveSelf));
        Assert.Equal(daytime, manager.Current);
    }
}
