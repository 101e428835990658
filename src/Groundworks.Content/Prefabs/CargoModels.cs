using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Terrain;
using Type = Groundworks.Game.Machines.CargoSettings.CargoType;

namespace Groundworks.Content.Prefabs;

/// <summary>
/// Building parts made of primitives: the templates a hook hangs copies of, pieces lying ready to be hooked,
/// slots that turn into a set piece when one is lowered in, and loose loads on a truck's bed. Each kind of cargo
/// lies as it hangs on the hook, so a player sees where a piece will go. Every crane's hook uses these.
/// </summary>
public sealed class CargoModels(World world)
{
    public const string LayerName = "Cargo";
    public const int Layer = 8;

    /// <summary>The tag of every hook's trigger, which makes a touched piece vanish into the hook's copy.</summary>
    public const string HookTag = "Hook";

    /// <summary>The radius of every hook's trigger sphere.</summary>
    public const float HookRadius = 0.6f;

    /// <summary>Landing speed, metres per second, that breaks a load knocked off a hook.</summary>
    public const float CrashSpeed = 6;

    /// <summary>A hook block's weight, with its sheaves.</summary>
    public const float HookMass = 250;

    /// <summary>Share of a swing's speed the rope and the air take away per second: a swing settles in a few periods.</summary>
    public const float SwingDamping = 0.35f;

    /// <summary>How far above a lying piece its copy appears when a hook takes it.</summary>
    private const float LiftClearance = 0.3f;

    private readonly Material concrete = new(new Color(0.68f, 0.67f, 0.64f), "Precast concrete");
    private readonly Material steel = new(new Color(0.42f, 0.45f, 0.5f), "Tube steel");
    private readonly Material primer = new(new Color(0.62f, 0.22f, 0.15f), "Beam primer");
    private readonly Material asphalt = new(new Color(0.2f, 0.2f, 0.22f), "Road slab");
    private readonly Material bore = new(new Color(0.12f, 0.12f, 0.13f), "Bore");
    private readonly Material slot = new(new Color(0.2f, 0.85f, 1f, 0.35f), "Slot") { Transparent = true, Unlit = true, Emission = new Color(0.1f, 0.45f, 0.6f) };

    /// <summary>Plates, piles and vertical plates on the hook: a touch lighter, so the load stands out.</summary>
    public Material OnHook { get; } = new(new Color(0.86f, 0.84f, 0.78f), "Cargo on the hook") { Emission = new Color(0.12f, 0.1f, 0.04f) };

    public Material FloorOnHook { get; } = new(new Color(0.8f, 0.8f, 0.76f), "Floor on the hook") { Emission = new Color(0.1f, 0.1f, 0.05f) };

    /// <summary>
    /// Makes <paramref name="hook"/> a hook block hanging on a rope of <paramref name="length"/> from
    /// <paramref name="top"/>: a body whose weight sits low in the block, so it hangs upright.
    /// </summary>
    public static RopeJoint HangOnRope(SceneObject hook, Transform top, float length)
    {
        var body = hook.AddComponent<Rigidbody>();
        body.Mass = HookMass;
        body.LocalCenterOfMass = new Vector3(0, -0.4f, 0);
        body.AngularDrag = 2;
        var rope = hook.AddComponent<RopeJoint>();
        rope.Top = top;
        rope.Length = length;
        rope.Damping = SwingDamping;
        return rope;
    }

    /// <summary>
    /// Makes <paramref name="hook"/> a crane's hook on a rope of <paramref name="length"/> from the cable
    /// <paramref name="top"/>: its trigger takes the pieces it touches, each hooking reports
    /// <paramref name="hookedKey"/>, a load knocked off breaks on a hard landing, and the cable is drawn from the top to
    /// the hook. With a <paramref name="cablePoint"/>, the hook takes a piece only while that stands
    /// <paramref name="lowestPickup"/> metres or more above the piece's top.
    /// </summary>
    public HookController RopeHook(SceneObject hook, Transform top, float length, string hookedKey, Transform? cablePoint = null, float lowestPickup = 0)
    {
        hook.Tag = HookTag;
        HangOnRope(hook, top, length);
        var volume = hook.AddComponent<SphereCollider>();
        volume.Radius = HookRadius;
        volume.IsTrigger = true;
        var controller = hook.AddComponent<HookController>();
        controller.hook = hook;
        controller.cargoLayer = LayerName;
        controller.materialWhenGrabb = OnHook;
        controller.materialWhenGrabbFloor = FloorOnHook;
        controller.whenKnockedOff = load => load.AddComponent<CargoCrash>().crashForce = CrashSpeed;
        var trigger = hook.AddComponent<HookTrigger>();
        trigger.hookController = controller;
        trigger.keyHooked = hookedKey;
        trigger.cablePoint = cablePoint;
        trigger.lowestPickup = lowestPickup;
        DrawCable(top, hook.Transform);
        return controller;
    }

    /// <summary>Draws a cable as a line from <paramref name="top"/> to <paramref name="hook"/>, wherever the hook swings.</summary>
    public static void DrawCable(Transform top, Transform hook)
    {
        var line = top.SceneObject.AddComponent<LineRenderer>();
        line.Width = 0.05f;
        line.Color = new Color(0.1f, 0.1f, 0.11f);
        var tros = top.SceneObject.AddComponent<TrosController>();
        tros.hook = hook;
        tros.tross = top;
        tros.trossRenderer = line;
    }

    /// <summary>Names the cargo layer; naming it again is allowed.</summary>
    public static void DefineLayer() => Layers.Define(Layer, LayerName);

    /// <summary>Room left between the pieces of a row, in metres.</summary>
    public const float RowGap = 1.6f;

    /// <summary>Shape, size in the template's own frame, and weight of each kind.</summary>
    private static (PrimitiveType Shape, Vector3 Scale, float Mass) Dimensions(Type type) => type switch
    {
        Type.Tube => (PrimitiveType.Cylinder, new Vector3(0.7f, 2.2f, 0.7f), 1200),
        Type.TubeSmall => (PrimitiveType.Cylinder, new Vector3(0.45f, 1.5f, 0.45f), 300),
        Type.Pile => (PrimitiveType.Cylinder, new Vector3(0.6f, 3f, 0.6f), 900),
        Type.Panel => (PrimitiveType.Cube, new Vector3(2f, 0.18f, 4f), 2000),
        Type.PanelVertical => (PrimitiveType.Cube, new Vector3(4f, 2.5f, 0.2f), 2200),
        Type.Floor => (PrimitiveType.Cube, new Vector3(3f, 0.25f, 3f), 2500),
        Type.Beam or Type.BeamPerpendicular => (PrimitiveType.Cube, new Vector3(0.3f, 3f, 0.4f), 600),
        _ => (PrimitiveType.Cube, new Vector3(3f, 2f, 0.2f), 1500),
    };

    private Material Paint(Type type) => type switch
    {
        Type.Tube or Type.Panel or Type.PanelVertical or Type.Floor => concrete,
        Type.TubeSmall or Type.Pile => steel,
        Type.Beam or Type.BeamPerpendicular => primer,
        _ => asphalt,
    };

    /// <summary>The copy's size in the template's frame (a cylinder primitive is two units tall).</summary>
    private static Vector3 Size(Type type)
    {
        var look = Dimensions(type);
        return look.Shape == PrimitiveType.Cylinder ? look.Scale * new Vector3(1, 2, 1) : look.Scale;
    }

    /// <summary>Where the pieces of a row lie, side by side along its x axis, centred on its middle.</summary>
    public static IReadOnlyList<Vector3> Row(Type type, int count)
    {
        var step = Extent(type).X + RowGap;
        return [.. Enumerable.Range(0, count).Select(i => new Vector3((i - (count - 1) / 2f) * step, 0, 0))];
    }

    /// <summary>How a kind lies and hangs, turned by <paramref name="heading"/> degrees.</summary>
    public static Quaternion Lying(Type type, float heading)
    {
        var placement = HookController.Placements.GetValueOrDefault(type);
        var own = placement.KeepTemplateRotation ? Quaternion.Identity : EulerAngles.ToQuaternion(placement.Euler);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180) * own;
    }

    /// <summary>How far below the hook point a copy of this kind hangs.</summary>
    public static float HangDepth(Type type)
    {
        var placement = HookController.Placements.GetValueOrDefault(type);
        var shift = Vector3.Transform(new Vector3(0, 0, placement.Shift), Lying(type, 0));
        return HookController.HangDepth - shift.Y;
    }

    /// <summary>Kilograms a piece of the kind weighs.</summary>
    public static float Mass(Type type) => Dimensions(type).Mass;

    /// <summary>The piece's extent along the world axes when it lies unturned.</summary>
    public static Vector3 Extent(Type type) => Rotated(Size(type), Lying(type, 0));

    /// <summary>An inactive template: the look, a solid box, a body of the kind's weight and its settings.</summary>
    public SceneObject Template(string name, Type type, string key, Transform parent)
    {
        var template = Model(name, type, parent);
        template.Tag = SceneTags.Cargo;
        template.AddComponent<BoxCollider>().Size = Size(type) / Dimensions(type).Scale;
        template.AddComponent<Rigidbody>().Mass = Dimensions(type).Mass;
        var settings = template.AddComponent<CargoSettings>();
        settings.cargoType = type;
        settings.key = key;
        settings.canMove = true;
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// A piece lying with its centre at <paramref name="centre"/>, ready for a hook: its trigger reaches up so far
    /// that the hook touches it with the copy just clear above where the piece lay.
    /// </summary>
    public SceneObject Piece(SceneObject template, Vector3 centre, float heading, Transform parent)
    {
        var type = TypeOf(template);
        var piece = world.CreateObject($"{template.Name} piece", parent);
        piece.Tag = AttachCargo.AttachTag;
        piece.Layer = Layers.IgnoreRaycast;
        piece.Transform.Position = centre;
        piece.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180);
        var extent = Extent(type);
        var top = HangDepth(type) + LiftClearance - HookRadius;
        var bottom = -extent.Y / 2;
        var trigger = piece.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(extent.X + 0.4f, top - bottom, extent.Z + 0.4f);
        trigger.Center = new Vector3(0, (top + bottom) / 2, 0);
        var attach = piece.AddComponent<AttachCargo>();
        attach.cargoType = template;
        attach.selfDestruction = true;
        attach.tagOfEnteredCollider = HookTag;
        Lay(template, piece.Transform, solid: true);
        return piece;
    }

    /// <summary>A set piece's look, lying still at the parent's origin; solid ones can be landed on.</summary>
    public SceneObject Lay(SceneObject template, Transform parent, bool solid)
    {
        var type = TypeOf(template);
        var look = Model(template.Name, type, parent);
        look.Transform.LocalRotation = Lying(type, 0);
        if (solid)
        {
            look.AddComponent<BoxCollider>().Size = Size(type) / Dimensions(type).Scale;
        }
        return look;
    }

    /// <summary>
    /// A highlighted slot lying at <paramref name="centre"/>: a piece lowered into it counts one for the mission,
    /// and the slot turns into the set piece, solid.
    /// </summary>
    public SceneObject Slot(SceneObject template, Vector3 centre, float heading, Transform parent)
    {
        var type = TypeOf(template);
        var look = Dimensions(type);
        var slotObject = world.Rendering.Primitives.CreateObject(look.Shape, $"{template.Name} slot", slot, parent);
        slotObject.Layer = Layers.IgnoreRaycast;
        var rotation = Lying(type, heading);
        slotObject.Transform.SetPositionAndRotation(centre, rotation);
        slotObject.Transform.LocalScale = look.Scale;
        // A little taller than the piece, so a load lowered onto it is taken before it touches the ground.
        var worldSize = Rotated(Size(type), Lying(type, 0)) + new Vector3(0.2f, 0.4f, 0.2f);
        var box = slotObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Rotated(worldSize, Quaternion.Inverse(Lying(type, 0))) / look.Scale;
        box.Center = Vector3.Transform(new Vector3(0, 0.2f, 0), Quaternion.Inverse(Lying(type, 0))) / look.Scale;
        var delivered = slotObject.AddComponent<ItemDelivered>();
        delivered.itemTag = SceneTags.Cargo;
        delivered.changeMaterial = true;
        slotObject.AddComponent<ChangeMaterial>().newMaterial = Paint(type);
        return slotObject;
    }

    /// <summary>A loose load on a vehicle's bed: a copy of the template that rides free once the vehicle is placed.</summary>
    public SceneObject BedLoad(SceneObject template, Vector3 localCentre, Transform bed)
    {
        var type = TypeOf(template);
        var load = world.Instantiate(template, bed);
        load.Name = $"{template.Name} load";
        load.Transform.LocalPosition = localCentre;
        load.Transform.LocalRotation = Lying(type, 0);
        load.GetComponent<BoxCollider>()!.IsTrigger = false;
        load.AddComponent<BedLoad>();
        load.SetActive(true);
        return load;
    }

    public static Type TypeOf(SceneObject template) =>
        template.GetComponent<CargoSettings>()?.cargoType ?? throw new InvalidOperationException($"'{template.Name}' is not a cargo template.");

    private SceneObject Model(string name, Type type, Transform parent)
    {
        var look = Dimensions(type);
        var model = world.Rendering.Primitives.CreateObject(look.Shape, name, Paint(type), parent);
        model.Transform.LocalScale = look.Scale;
        if (type == Type.Tube)
        {
            // Dark bores at both ends read as a hollow pipe from any side.
            foreach (var end in new[] { -1f, 1f })
            {
                var hole = world.Rendering.Primitives.CreateObject(PrimitiveType.Cylinder, "Bore", bore, model.Transform);
                hole.Transform.LocalPosition = new Vector3(0, end * 0.995f, 0);
                hole.Transform.LocalScale = new Vector3(0.7f, 0.01f, 0.7f);
            }
        }
        return model;
    }

    /// <summary>The extent along the world axes of a box of <paramref name="size"/> turned by <paramref name="rotation"/>.</summary>
    private static Vector3 Rotated(Vector3 size, Quaternion rotation)
    {
        var x = Vector3.Transform(new Vector3(size.X, 0, 0), rotation);
        var y = Vector3.Transform(new Vector3(0, size.Y, 0), rotation);
        var z = Vector3.Transform(new Vector3(0, 0, size.Z), rotation);
        return Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
    }
}
