using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Prefabs;
using Groundworks.Content.Town;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Levels;

/// <summary>
/// Makes a level's cargo: the templates hooks copy, stacks of pieces, rows of slots, parked dump trucks that
/// carry pieces or take loads on their bed, and the loose load on the player's own dump truck.
/// </summary>
public sealed class CargoPropsBuilder(StaticBuilder build)
{
    /// <summary>Pieces in a stack lie this far apart, so none starts inside another.</summary>
    private const float StackGap = 0.01f;

    /// <summary>Room between loose pieces lying side by side.</summary>
    private const float LoadGap = 0.05f;

    private readonly CargoModels cargo = new(build.World);
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly List<(SceneObject Holder, PropEntry Prop)> loads = [];
    private readonly HashSet<(int Column, int Row)> guardedYards = [];

    /// <summary>How high over a yard a load stays in it: above any boom or jib.</summary>
    private const float YardZoneHeight = 120f;

    /// <summary>Metres a load on the tower crane's rope may swing out past the trolley's farthest reach.</summary>
    private const float TowerCraneSwing = 4f;

    public const string LeftTheYard = "Cargo lost: a load left the yard and lies in the town.";

    public const string FellOffTheTruck = "Cargo lost: a load fell off the truck.";
    private readonly Material markerLook = new(new Color(0.2f, 1f, 0.35f, 0.85f), "Work marker") { Transparent = true, Unlit = true, Emission = new Color(0.1f, 0.7f, 0.2f) };
    private readonly Material dropArea = new(new Color(1f, 0.85f, 0.1f, 0.3f), "Drop area") { Transparent = true, Unlit = true, Emission = new Color(0.5f, 0.4f, 0.05f) };

    /// <summary>Builds every template of the level first, so props may name one declared after them.</summary>
    public void Templates(LevelFile level, Transform group)
    {
        CargoModels.DefineLayer();
        var holder = build.World.CreateObject("Cargo templates", group).Transform;
        foreach (var prop in level.Props.Where(p => p.Kind == PropKind.CargoTemplate))
        {
            templates[prop.Name] = cargo.Template(prop.Name, prop.Cargo!.Type, prop.Cargo.Key, holder);
        }
    }

    public SceneObject Build(Transform group, PropEntry prop, Vector3 place) => prop.Kind switch
    {
        PropKind.CargoTemplate => templates[prop.Name],
        PropKind.Cargo => Stack(group, prop, place),
        PropKind.Slot => Slots(group, prop, place),
        PropKind.CargoTruck => Truck(group, prop, place),
        _ => TruckLoad(group, prop),
    };

    private SceneObject Holder(Transform group, PropEntry prop, Vector3 place)
    {
        var holder = build.World.CreateObject(prop.Name, group);
        holder.Transform.SetPositionAndRotation(place, Turn(prop.Heading));
        return holder;
    }

    private static Quaternion Turn(float heading) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180);

    private SceneObject Stack(Transform group, PropEntry prop, Vector3 place)
    {
        var holder = Holder(group, prop, place);
        var template = templates[prop.Cargo!.Template];
        var pieces = new List<SceneObject>();
        for (var i = 0; i < prop.Cargo.Count; i++)
        {
            pieces.Add(cargo.Piece(template, holder.Transform.TransformPoint(prop.Cargo.Offset + StackHeight(template, i)), prop.Heading, holder.Transform));
        }
        Marker(holder.Transform, prop.Cargo.Offset + StackHeight(template, prop.Cargo.Count), () => AnyLeft(pieces));
        GuardYard(group, place);
        return holder;
    }

    private SceneObject Slots(Transform group, PropEntry prop, Vector3 place)
    {
        var holder = Holder(group, prop, place);
        var template = templates[prop.Cargo!.Template];
        var half = CargoModels.Extent(CargoModels.TypeOf(template)).Y / 2;
        var spots = CargoModels.Row(CargoModels.TypeOf(template), prop.Cargo.Count).ToList();
        var slots = spots.Select(spot => cargo.Slot(template, holder.Transform.TransformPoint(prop.Cargo.Offset + spot + new Vector3(0, half, 0)), prop.Heading, holder.Transform).GetComponent<Collider>()!).ToList();
        // A filled slot turns solid: the arrow stays while one is still open.
        Marker(holder.Transform, prop.Cargo.Offset + spots.Aggregate(Vector3.Zero, (sum, spot) => sum + spot) / spots.Count + new Vector3(0, 2 * half, 0), () => slots.Exists(s => s is { IsDestroyed: false, IsTrigger: true }));
        return holder;
    }

    /// <summary>
    /// A dump truck parked for a crane: with a template it carries that many pieces on its bed; receiving, a
    /// zone over the bed takes lowered loads and shows each one stacked there.
    /// </summary>
    private SceneObject Truck(Transform group, PropEntry prop, Vector3 place)
    {
        var truck = ParkedDumpTruck.Build(new TruckParts(new PartBuilder(build.World, new MachineMaterials())), group, prop.Name, place, prop.Heading);
        if (prop.Cargo is not { Template.Length: > 0 } load)
        {
            return truck;
        }
        var template = templates[load.Template];
        var bed = truck.Transform;
        if (!load.Receives)
        {
            var pieces = new List<SceneObject>();
            for (var i = 0; i < load.Count; i++)
            {
                pieces.Add(cargo.Piece(template, bed.TransformPoint(DumpTruckBed.Centre + StackHeight(template, i)), prop.Heading, bed));
            }
            Marker(bed, DumpTruckBed.Centre + StackHeight(template, load.Count), () => AnyLeft(pieces));
            GuardYard(group, place);
            return truck;
        }
        var height = (CargoModels.Extent(CargoModels.TypeOf(template)).Y + StackGap) * load.Count + 0.6f;
        var zone = build.World.CreateObject("Bed drop zone", bed);
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.LocalPosition = DumpTruckBed.Centre + new Vector3(0, height / 2, 0);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(DumpTruckBed.Inside.X, height, DumpTruckBed.Inside.Y);
        var delivered = zone.AddComponent<CargoDelivered>();
        delivered.keyToDestroy = template.GetComponent<CargoSettings>()!.key;
        var shown = new List<SceneObject>();
        for (var i = 0; i < load.Count; i++)
        {
            var spot = build.World.CreateObject($"Delivered {i + 1}", bed);
            spot.Transform.LocalPosition = DumpTruckBed.Centre + StackHeight(template, i);
            cargo.Lay(template, spot.Transform, solid: true);
            spot.SetActive(false);
            shown.Add(spot);
        }
        var platform = zone.AddComponent<ActivatePlatformObjects>();
        platform.keyObjects = delivered.keyToDestroy;
        platform.objects = [.. shown];
        Marker(bed, DumpTruckBed.Centre + StackHeight(template, load.Count), () => shown.Exists(s => s is { IsDestroyed: false, ActiveSelf: false }));
        build.Box(bed, "Drop area", DumpTruckBed.Centre + new Vector3(0, 0.03f, 0), new Vector3(DumpTruckBed.Inside.X, 0.04f, DumpTruckBed.Inside.Y), dropArea, solid: false);
        return truck;
    }

    /// <summary>Whether a piece is still there to lift: a lifted one goes inactive.</summary>
    private static bool AnyLeft(List<SceneObject> pieces) => pieces.Exists(p => p is { IsDestroyed: false, ActiveSelf: true });

    /// <summary>A glowing arrow pointing down from a little above <paramref name="top"/>, shown while the work there is <paramref name="pending"/>.</summary>
    private void Marker(Transform parent, Vector3 top, Func<bool> pending)
    {
        build.WorkTarget(parent, top);
        var marker = build.World.CreateObject("Work Marker", parent);
        marker.Transform.LocalPosition = top + new Vector3(0, 1.6f, 0);
        var look = build.World.CreateObject("Arrow", marker.Transform);
        // Large enough to catch the eye from an operating view some twenty metres off.
        look.Transform.LocalScale = new Vector3(2, 2, 2);
        build.Shape(PrimitiveType.Cylinder, look.Transform, "Shaft", new Vector3(0, 0.9f, 0), new Vector3(0.22f, 0.55f, 0.22f), markerLook);
        foreach (var side in new[] { -1f, 1f })
        {
            var barb = build.Shape(PrimitiveType.Cube, look.Transform, "Barb", new Vector3(side * 0.22f, 0.22f, 0), new Vector3(0.16f, 0.7f, 0.16f), markerLook);
            barb.Transform.LocalEulerAngles = new Vector3(0, 0, -side * 40);
        }
        foreach (var part in look.GetComponentsInChildren<MeshRenderer>())
        {
            part.CastShadows = false;
        }
        var work = marker.AddComponent<WorkMarker>();
        work.look = look.Transform;
        work.pending = pending;
    }

    /// <summary>The load on the player's dump truck, put aboard by <see cref="Board"/> once the truck is built.</summary>
    private SceneObject TruckLoad(Transform group, PropEntry prop)
    {
        var holder = build.World.CreateObject(prop.Name, group);
        loads.Add((holder, prop));
        return holder;
    }

    /// <summary>Loose pieces stacked on the player's dump truck's bed, its walls, and the zone they must not leave.</summary>
    public void Board(IReadOnlyList<Vehicle> vehicles)
    {
        foreach (var (holder, prop) in loads)
        {
            var truck = vehicles.First(v => v.GetVehicleType == VehicleType.Truck).Transform;
            holder.Transform.SetParent(truck, worldPositionStays: false);
            Load(holder, prop, truck);
        }
    }

    private void Load(SceneObject holder, PropEntry prop, Transform truck)
    {
        var template = templates[prop.Cargo!.Template];
        DumpTruckBed.Walls(truck);
        // Loose pieces lie side by side as far as the bed is wide, then in layers: a tall column would topple.
        var extent = CargoModels.Extent(CargoModels.TypeOf(template));
        var perLayer = Math.Max(1, (int)(DumpTruckBed.Inside.X / (extent.X + LoadGap)));
        for (var i = 0; i < prop.Cargo.Count; i++)
        {
            var (layer, place) = (i / perLayer, i % perLayer);
            var across = (place - (Math.Min(perLayer, prop.Cargo.Count - layer * perLayer) - 1) / 2f) * (extent.X + LoadGap);
            var piece = cargo.BedLoad(template, DumpTruckBed.Centre + new Vector3(across, 0, 0) + StackHeight(template, layer), holder.Transform);
            piece.AddComponent<CargoCrash>().crashForce = prop.Cargo.CrashForce;
        }
        var layers = (prop.Cargo.Count + perLayer - 1) / perLayer;
        var height = (extent.Y + StackGap) * layers + 0.8f;
        var zone = build.World.CreateObject("Load zone", holder.Transform);
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.LocalPosition = DumpTruckBed.Centre + new Vector3(0, height / 2 - 0.1f, 0);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(DumpTruckBed.Inside.X + 0.6f, height, DumpTruckBed.Inside.Y + 0.6f);
        zone.AddComponent<LoseCargo>().reason = FellOffTheTruck;
    }

    /// <summary>
    /// Once for each yard pieces are lifted in: a zone over the whole block inside its fence, which a load
    /// (on the hook or knocked off it) must not leave.
    /// </summary>
    private void GuardYard(Transform group, Vector3 place)
    {
        var first = TownPlan.RoadLine(0);
        var block = ((int)MathF.Floor((place.X - first) / TownPlan.RoadSpacing), (int)MathF.Floor((place.Z - first) / TownPlan.RoadSpacing));
        if (!guardedYards.Add(block))
        {
            return;
        }
        var (min, max) = TownBuilder.BlockArea(block.Item1, block.Item2);
        // The tower crane's jib carries loads over the streets round the site: its whole working circle counts as yard.
        var tower = TownPlan.Places[TownPlan.TowerCrane];
        if (tower.X > min.X && tower.X < max.X && tower.Z > min.Z && tower.Z < max.Z)
        {
            var oversail = new Vector3(TowerCrane.FarthestReach + TowerCraneSwing, 0, TowerCrane.FarthestReach + TowerCraneSwing);
            (min, max) = (Vector3.Min(min, tower - oversail), Vector3.Max(max, tower + oversail));
        }
        var zone = build.World.CreateObject("Yard cargo zone", group);
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.Position = (min + max) / 2 + new Vector3(0, YardZoneHeight / 2 - 2, 0);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(max.X - min.X, YardZoneHeight, max.Z - min.Z);
        zone.AddComponent<LoseCargo>().reason = LeftTheYard;
    }

    private static Vector3 StackHeight(SceneObject template, int index)
    {
        var height = CargoModels.Extent(CargoModels.TypeOf(template)).Y;
        return new Vector3(0, (index + 0.5f) * height + index * StackGap, 0);
    }
}
