using System.Numerics;
using Groundworks.Content.Levels;
using Groundworks.Content.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Content.FreePlay;

/// <summary>
/// One task for each machine on the free-play site, for the autopilot to show how the machine works: the site as
/// free play lays it, with a single mission for that machine from its work stand. The other machines stay parked.
/// </summary>
public static class FreePlayDemos
{
    private const string StartName = "Demonstration Start";

    /// <summary>The name a machine goes by on the command line: "mobile-crane" for the mobile crane.</summary>
    public static string NameOf(IMachine machine) =>
        string.Concat(machine.GetType().Name.Select((c, i) => i > 0 && char.IsUpper(c) ? "-" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));

    /// <summary>The machines that can be asked for by name, in the order free play lists them.</summary>
    public static IEnumerable<string> Names => MachineRow.Machines.Select(NameOf);

    /// <summary>The free-play site with the task for the machine named <paramref name="name"/>; null for no such machine.</summary>
    public static LevelFile? Site(string name) =>
        MachineRow.Machines.FirstOrDefault(m => NameOf(m) == name) is { } machine && Task(machine) is { } task
            ? FreePlaySite.File with { Props = [.. FreePlaySite.File.Props, .. task.Props], Missions = [task.Mission] }
            : null;

    private static (MissionEntry Mission, PropEntry[] Props)? Task(IMachine machine) => machine switch
    {
        Excavator => Mission(MissionManager.MissionType.Excavator, "Site Dig Stand", 0, "Dig Zone", Excavator.InTruckKey),
        DumpTruck => Mission(MissionManager.MissionType.Truck, "Site Truck Spot", 0, "Parking Spot", "ParkedAtSite",
            new PropEntry(PropKind.Finish, "Parking Spot", true, ["Site Parking"], 0, new Vector3(7, 4, 12), "ParkedAtSite", true)),
        MobileCrane => Mission(MissionManager.MissionType.CraneAuto, "Site Crane Stand", 0, null, FreePlaySite.BeamSet),
        TowerCrane => Mission(MissionManager.MissionType.CraneTower, "Site Tower Crane", 238, null, FreePlaySite.PlateSet),
        PileDriver => Mission(MissionManager.MissionType.PileDriver, "Site Pile Stand 1", 0, "Pile 1", "Hole1"),
        ConcreteMixer => Mission(MissionManager.MissionType.ConcreteMixer, "Site Gate", 0, "Pour Stand West", "FormWest"),
        ConcretePump => Mission(MissionManager.MissionType.ConcretePump, "Site Pump Stand West", 0, "Form 1", "Form1"),
        _ => null,
    };

    private static (MissionEntry, PropEntry[]) Mission(MissionManager.MissionType type, string start, float heading, string? finish, string key, params PropEntry[] more) =>
        (new MissionEntry(type.ToString(), StartName, finish, null, 1, key, $"Free play: one task for the {type}.", [], [], [], []),
         [new PropEntry(PropKind.Start, StartName, true, [start], heading, Vector3.One, "", false), .. more]);
}
