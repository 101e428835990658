using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Prefabs;
using Groundworks.Content.Town;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Levels;

/// <summary>
/// Makes the scene objects a level file asks for: start markers, checkpoint routes, finish zones drawn as a
/// highlighted parking spot, lose zones, dig zones, parked trucks to fill with earth, and cargo
/// (<see cref="CargoPropsBuilder"/>). Zones sit on the ignore-rays layer so wheels and the camera never take them
/// for ground.
/// </summary>
public sealed class LevelPropsBuilder(StaticBuilder build)
{
    private readonly CargoPropsBuilder cargo = new(build);

    private readonly ConcreteForms forms = new(build);
    private readonly Material highlight = new(new Color(1f, 0.85f, 0.1f, 0.35f), "Highlight") { Transparent = true, Unlit = true, Emission = new Color(0.6f, 0.5f, 0.05f) };
    private readonly Material edge = new(new Color(1f, 0.85f, 0.1f), "Highlight edge") { Unlit = true, Emission = new Color(0.8f, 0.65f, 0.1f) };
    private readonly Material gate = new(new Color(0.2f, 0.75f, 1f, 0.3f), "Checkpoint") { Transparent = true, Unlit = true, Emission = new Color(0.1f, 0.45f, 0.7f) };
    private readonly PilePropsBuilder piles = new(build);
    private readonly Material danger = new(new Color(0.9f, 0.15f, 0.1f, 0.3f), "Danger") { Transparent = true, Unlit = true };
    private readonly Lazy<TruckParts> trucks = new(() => new TruckParts(new PartBuilder(build.World, new MachineMaterials())));

    /// <summary>How far below its position a dig zone reaches, so the bucket stays in it as the pit deepens.</summary>
    public const float DigZoneDepth = 1.5f;

    /// <summary>Every prop of the level by name, built under one group; props marked inactive start switched off.</summary>
    public IReadOnlyDictionary<string, SceneObject> Build(LevelFile level)
    {
        var group = build.Group($"Level {level.Level}");
        var props = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        cargo.Templates(level, group);
        foreach (var prop in level.Props)
        {
            var obj = prop.Kind switch
            {
                PropKind.Start => Start(group, prop),
                PropKind.Route => Route(group, prop),
                PropKind.Finish => Finish(group, prop),
                PropKind.LoseZone => LoseZone(group, prop),
                PropKind.Pile => piles.Pile(group, prop.Name, PlaceOf(prop.Place), prop.Key),
                PropKind.Tube => piles.Tube(group, prop.Name, PlaceOf(prop.Place), prop.Key),
                PropKind.DigZone => DigZone(group, prop),
                PropKind.Truck => Truck(group, prop),
                PropKind.CargoTemplate or PropKind.Cargo or PropKind.Slot or PropKind.CargoTruck or PropKind.TruckLoad =>
                    cargo.Build(group, prop, prop.Kind is PropKind.CargoTemplate or PropKind.TruckLoad ? Vector3.Zero : PlaceOf(prop.Place)),
                PropKind.Form => forms.Form(group, prop.Name, PlaceOf(prop.Place), prop.Heading, prop.Size, prop.Key, prop.Fill),
                PropKind.PileForm => forms.Pile(group, prop.Name, PlaceOf(prop.Place), prop.Key, prop.Fill),
                PropKind.PourZone => PourZone(group, prop),
                _ => throw new InvalidOperationException($"No builder for {prop.Kind} props."),
            };
            // Templates stay switched off: hooks copy them, nobody sees them.
            if (prop.Kind != PropKind.CargoTemplate)
            {
                obj.SetActive(prop.Active);
            }
            props[prop.Name] = obj;
        }
        return props;
    }

    /// <summary>Puts the loads of the level on the vehicles that carry them, once the vehicles are built.</summary>
    public void Board(IReadOnlyList<Vehicle> vehicles) => cargo.Board(vehicles);

    private static Vector3 PlaceOf(string name) =>
        TownPlan.TryGetPlace(name, out var position) ? position : throw new InvalidOperationException($"The town has no place named '{name}'.");

    private SceneObject Start(Transform group, PropEntry prop)
    {
        var start = build.World.CreateObject(prop.Name, group);
        start.Transform.Position = PlaceOf(prop.Place);
        start.Transform.EulerAngles = new Vector3(0, prop.Heading, 0);
        return start;
    }

    private SceneObject Route(Transform group, PropEntry prop)
    {
        var route = build.World.CreateObject(prop.Name, group);
        for (var i = 0; i < prop.Places.Count; i++)
        {
            var checkpoint = Zone(route.Transform, $"Checkpoint {i}", PlaceOf(prop.Places[i]), new Vector3(TownPlan.RoadWidth, 5, TownPlan.RoadWidth));
            checkpoint.AddComponent<Checkpoint>().checkpointIndex = i;
            // A pale column of light marks the checkpoint from afar.
            build.Shape(PrimitiveType.Cylinder, checkpoint.Transform, "Beam", Vector3.Zero, new Vector3(0.9f, 1, 0.9f), gate);
        }
        return route;
    }

    private SceneObject Finish(Transform group, PropEntry prop)
    {
        var zone = HighlightedZone(group, prop);
        var finish = zone.AddComponent<FinishReached>();
        finish.missionKey = prop.Key;
        finish.stopPlayer = prop.StopPlayer;
        return zone;
    }

    /// <summary>Where the mixer stands to pour: the zone tells the vehicle it is in place.</summary>
    private SceneObject PourZone(Transform group, PropEntry prop)
    {
        var zone = HighlightedZone(group, prop);
        zone.Transform.EulerAngles = new Vector3(0, prop.Heading, 0);
        zone.Tag = SceneTags.CorrectZone;
        zone.AddComponent<CorrectZoneReached>();
        return zone;
    }

    /// <summary>A zone drawn as a highlighted parking spot with corner posts.</summary>
    private SceneObject HighlightedZone(Transform group, PropEntry prop)
    {
        var zone = Zone(group, prop.Name, PlaceOf(prop.Place), prop.Size);
        var size = prop.Size;
        build.Box(zone.Transform, "Spot", new Vector3(0, -size.Y / 2 + 0.06f, 0), new Vector3(1, 0.02f / size.Y, 1), highlight, solid: false);
        foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
        {
            build.Box(zone.Transform, "Corner", new Vector3(x, -0.5f + 0.6f / size.Y, z), new Vector3(0.25f / size.X, 1.2f / size.Y, 0.25f / size.Z), edge, solid: false);
        }
        return zone;
    }

    private SceneObject LoseZone(Transform group, PropEntry prop)
    {
        var zone = Zone(group, prop.Name, PlaceOf(prop.Place), prop.Size);
        zone.AddComponent<LoseTrigger>();
        build.Box(zone.Transform, "Marking", Vector3.Zero, Vector3.One, danger, solid: false);
        return zone;
    }

    private SceneObject DigZone(Transform group, PropEntry prop)
    {
        var size = prop.Size;
        var zone = build.World.CreateObject(prop.Name, group);
        zone.Tag = SceneTags.CorrectZone;
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.Position = prop.Position + new Vector3(0, size.Y / 2 - DigZoneDepth, 0);
        zone.Transform.LocalScale = size;
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var floor = (DigZoneDepth + 0.1f) / size.Y - 0.5f;
        build.WorkTarget(zone.Transform, new Vector3(0, (DigZoneDepth - size.Y / 2) / size.Y, 0));
        foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
        {
            build.Box(zone.Transform, "Corner", new Vector3(x, floor + 0.6f / size.Y, z), new Vector3(0.3f / size.X, 1.2f / size.Y, 0.3f / size.Z), edge, solid: false);
        }
        return zone;
    }

    /// <summary>A parked dump truck, solid, with a heap in its bed and the zone over the bed that tells the bucket it is above it.</summary>
    private SceneObject Truck(Transform group, PropEntry prop)
    {
        var truck = ParkedDumpTruck.Build(trucks.Value, group, prop.Name, PlaceOf(prop.Place), prop.Heading);
        EarthBed.Fit(trucks.Value, truck.Transform);
        build.WorkTarget(truck.Transform, DumpTruckModel.BedCentre);
        return truck;
    }

    /// <summary>A box trigger standing on the ground at <paramref name="place"/>, scaled to <paramref name="size"/>.</summary>
    private SceneObject Zone(Transform parent, string name, Vector3 place, Vector3 size)
    {
        var zone = build.World.CreateObject(name, parent);
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.Position = place + new Vector3(0, size.Y / 2, 0);
        zone.Transform.LocalScale = size;
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        return zone;
    }
}
