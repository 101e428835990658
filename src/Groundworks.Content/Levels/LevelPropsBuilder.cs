using System.Numerics;
using Groundworks.Content.Scenes;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Levels;

/// <summary>
/// Makes the scene objects a level file asks for: start markers, checkpoint routes, finish zones drawn as a
/// highlighted parking spot, lose zones, and cargo (<see cref="CargoPropsBuilder"/>). Zones sit on the ignore-rays layer so wheels and the camera
/// never take them for ground.
/// </summary>
public sealed class LevelPropsBuilder(StaticBuilder build, IReadOnlyList<Vehicle> vehicles)
{
    private readonly CargoPropsBuilder cargo = new(build, vehicles);

    private readonly Material highlight = new(new Color(1f, 0.85f, 0.1f, 0.35f), "Highlight") { Transparent = true, Unlit = true, Emission = new Color(0.6f, 0.5f, 0.05f) };
    private readonly Material edge = new(new Color(1f, 0.85f, 0.1f), "Highlight edge") { Unlit = true, Emission = new Color(0.8f, 0.65f, 0.1f) };
    private readonly Material gate = new(new Color(0.2f, 0.75f, 1f, 0.3f), "Checkpoint") { Transparent = true, Unlit = true, Emission = new Color(0.1f, 0.45f, 0.7f) };
    private readonly Material danger = new(new Color(0.9f, 0.15f, 0.1f, 0.3f), "Danger") { Transparent = true, Unlit = true };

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
                PropKind.CargoTemplate or PropKind.Cargo or PropKind.Slot or PropKind.Truck or PropKind.TruckLoad =>
                    cargo.Build(group, prop, prop.Kind is PropKind.CargoTemplate or PropKind.TruckLoad ? Vector3.Zero : PlaceOf(prop.Place)),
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
        var zone = Zone(group, prop.Name, PlaceOf(prop.Place), prop.Size);
        var finish = zone.AddComponent<FinishReached>();
        finish.missionKey = prop.Key;
        finish.stopPlayer = prop.StopPlayer;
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
