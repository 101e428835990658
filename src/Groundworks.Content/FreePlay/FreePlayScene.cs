using Groundworks.Content.Autopilot;
using Groundworks.Content.Levels;
using Groundworks.Content.Machines;
using Groundworks.Content.Prefabs;
using Groundworks.Content.Scenes;
using Groundworks.Content.Town;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.FreePlay;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Terrain;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.FreePlay;

/// <summary>
/// The "Free Play" scene: the level scene built for the free-play site, every machine parked in a row and ready,
/// the hand-over between them, and the scoreboard of the site's work. Its RESTART lays the site out afresh.
/// </summary>
public sealed class FreePlayScene(GameContext context, LevelFile site)
{
    /// <summary>
    /// Registers the scene; with <paramref name="demonstration"/> (a machine's name, <see cref="FreePlayDemos.Names"/>)
    /// the autopilot does that machine's task on the site. An unknown name is refused here, before anything is built.
    /// </summary>
    public static void Register(World world, GameContext context, string? demonstration = null)
    {
        var site = demonstration is null
            ? FreePlaySite.File
            : FreePlayDemos.Site(demonstration) ?? throw new ArgumentException($"No machine is called '{demonstration}'; the machines are {string.Join(", ", FreePlayDemos.Names)}.", nameof(demonstration));
        var scene = new FreePlayScene(context, site);
        world.Scenes.Register(SceneNames.FreePlay, w =>
        {
            scene.Build(w);
            if (demonstration is not null && w.Scenes.ActiveScene == SceneNames.FreePlay && !w.Scenes.IsLoadPending)
            {
                w.CreateObject("Autopilot").AddComponent<AutopilotDriver>().withHands = context.AutoplayWithHands;
            }
        });
    }

    public void Build(World world)
    {
        new GameScene(context).Build(world, site);
        if (world.FindObjectOfType<GameManager>() is not { mainCamera: { } camera, guiController: { } hud } game)
        {
            return;
        }
        // Without a mission there is no goal for the arrow and the guidance to point at.
        if (site.Missions.Count == 0)
        {
            world.FindObjectOfType<TaskController>()?.SceneObject.SetActive(false);
        }
        var machines = MachineRow.Park(game.vehicles, world.FindObjectOfType<PlayerManager>()?.player);
        foreach (var (machine, vehicle) in machines)
        {
            if (machine is DumpTruck)
            {
                var trucks = new TruckParts(new PartBuilder(world, new MachineMaterials()));
                EarthBed.Fit(trucks, vehicle.Transform);
                new StaticBuilder(world).WorkTarget(vehicle.Transform, DumpTruckModel.BedCentre);
            }
        }
        // Wired while switched off: it takes the first machine over as it wakes.
        var holder = world.CreateObject("Machine Switcher");
        holder.SetActive(false);
        var switcher = holder.AddComponent<MachineSwitcher>();
        switcher.machines = [.. machines.Select(m => m.Vehicle)];
        switcher.glide = camera.SceneObject.AddComponent<CameraGlide>();
        var scoreboard = switcher.SceneObject.AddComponent<SiteScoreboard>();
        scoreboard.digAreas = [.. world.FindObjectsOfType<DigArea>()];
        scoreboard.forms = [.. world.FindObjectsOfType<Concrete>()];
        scoreboard.loadKeys = [FreePlaySite.PlateSet, FreePlaySite.BeamSet, FreePlaySite.TubeSet];
        scoreboard.pileKeys = [.. FreePlaySite.PileKeys];
        FreePlayInterfaceBuilder.Build(hud, switcher, machines, scoreboard);
        holder.SetActive(true);
    }
}
