using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Look = Groundworks.Game.Machines.CargoPlacement.Material;
using Type = Groundworks.Game.Machines.CargoSettings.CargoType;

namespace Groundworks.Game.Machines;

/// <summary>
/// A crane's hook: <see cref="Grabb"/> hangs a copy of a cargo template on it, held by a fixed joint to the hook's
/// body. A hook hanging on a rope (a dynamic body) takes the copy where the piece lay, so it is lifted from there;
/// a hook the machine moves (a kinematic body) hangs it turned and shifted by its kind (<see cref="Placements"/>).
/// One cargo at a time; the copy leaves only when something takes it (a delivery zone, a slot). Any machine's hook
/// works so: give <see cref="hook"/> a body, put a trigger collider with a <see cref="HookTrigger"/> beside it, and
/// tag that collider as the pieces' <see cref="AttachCargo.tagOfEnteredCollider"/>.
/// </summary>
public sealed class HookController : Behaviour
{
    public const string NoCargoMessage = "No cargo to lift";

    /// <summary>How far below the hook point a copy starts, before its own shift.</summary>
    public const float HangDepth = 0.9f;

    /// <summary>Where each kind of cargo hangs; a kind not listed hangs as copied.</summary>
    public static readonly IReadOnlyDictionary<Type, CargoPlacement> Placements = new Dictionary<Type, CargoPlacement>
    {
        [Type.Panel] = new(Look.Grabb, KeepTemplateRotation: true, Vector3.Zero, 0),
        [Type.Pile] = new(Look.Grabb, false, new Vector3(90, 0, 0), -0.18f),
        [Type.Floor] = new(Look.GrabbFloor, false, new Vector3(270, 60, 0), 0),
        [Type.PanelVertical] = new(Look.Grabb, KeepTemplateRotation: true, Vector3.Zero, -0.8f),
        [Type.Tube] = new(Look.Unchanged, false, new Vector3(270, 0, 0), -1.5f),
        [Type.TubeSmall] = new(Look.Unchanged, false, new Vector3(270, 0, 0), 0),
        [Type.Beam] = new(Look.Unchanged, false, new Vector3(270, 0, 0), -1.6f),
        [Type.Road] = new(Look.Unchanged, false, new Vector3(270, 0, 0), -0.3f),
        [Type.RoadPerpendicular] = new(Look.Unchanged, false, new Vector3(270, 90, 0), -0.3f),
        [Type.BeamPerpendicular] = new(Look.Unchanged, false, new Vector3(270, 90, 0), -1.6f),
    };

    /// <summary>The warm glow of a taken piece that has no material of its own on the hook.</summary>
    public static readonly Color TakenGlow = new(0.35f, 0.16f, 0.02f);

    private readonly Dictionary<Material, Material> takenLooks = [];

    /// <summary>The copy hanging on the hook now, or none.</summary>
    public SceneObject? objectAttached;

    /// <summary>The hook body the cargo is joined to.</summary>
    public SceneObject? hook;

    /// <summary>Plates, piles and vertical plates on the hook.</summary>
    public Material? materialWhenGrabb;

    public Material? materialWhenGrabbFloor;

    /// <summary>The layer the copy is put on; an unknown name leaves the template's.</summary>
    public string cargoLayer = "";

    /// <summary>
    /// The speed of a side hit, in metres per second, that knocks a load of each kind out of its hold on a hook on a
    /// rope: a slab swung into a wall at walking pace comes off, a touch does not. Times the load's mass it gives the
    /// hit's impulse that does it.
    /// </summary>
    public static readonly IReadOnlyDictionary<Type, float> KnockSpeeds = new Dictionary<Type, float>
    {
        [Type.Panel] = 0.8f,
        [Type.Pile] = 1.2f,
        [Type.Floor] = 0.8f,
        [Type.PanelVertical] = 0.8f,
        [Type.Tube] = 1f,
        [Type.TubeSmall] = 1f,
        [Type.Beam] = 1.2f,
        [Type.Road] = 0.8f,
        [Type.RoadPerpendicular] = 0.8f,
        [Type.BeamPerpendicular] = 1.2f,
    };

    /// <summary>Told of each load knocked off the hook, falling free: what a hard landing of it means is the level's.</summary>
    public Action<SceneObject>? whenKnockedOff;

    /// <summary>Whether a live copy hangs on the hook.</summary>
    public bool IsLoaded => objectAttached;

    /// <summary>The physics time at which the present load was taken.</summary>
    public double LoadedAt { get; private set; } = double.NegativeInfinity;

    /// <summary>Whether the hook hangs on a rope, a body of its own, rather than being moved by its machine.</summary>
    public bool OnRope => hook && hook!.GetComponent<Rigidbody>() is { IsKinematic: false };

    /// <summary>
    /// Hangs a copy of <paramref name="objectToGrabb"/> on the hook; on a rope, where <paramref name="piece"/> lay,
    /// and the piece goes.
    /// </summary>
    public void Grabb(SceneObject? objectToGrabb, AttachCargo? piece = null)
    {
        if (objectToGrabb is null || !objectToGrabb)
        {
            World.Log.Info(NoCargoMessage);
            return;
        }
        if (IsLoaded)
        {
            return;
        }
        var settings = objectToGrabb.GetComponent<CargoSettings>();
        if (settings is null)
        {
            World.Log.Error($"{SceneObject.Name}: the cargo template '{objectToGrabb.Name}' has no {nameof(CargoSettings)}; nothing was lifted.");
            return;
        }
        if (hook is null || !hook || hook.GetComponent<Rigidbody>() is not { } hookBody)
        {
            World.Log.Error($"{SceneObject.Name}: the hook has no body to hang '{objectToGrabb.Name}' on; nothing was lifted.");
            return;
        }
        var lying = piece is not null && !hookBody.IsKinematic ? piece.Look : null;
        var fromWhereItLay = lying is not null;
        var copy = fromWhereItLay
            ? World.Instantiate(objectToGrabb, lying!.Position, lying.Rotation)
            : World.Instantiate(objectToGrabb, hook.Transform.Position - HangDepth * Vector3.UnitY, Quaternion.Identity);
        objectAttached = copy;
        LoadedAt = World.Time.FixedElapsedTime;
        MakeLoose(copy);
        var known = Placements.TryGetValue(settings.cargoType, out var placement);
        if (known && !fromWhereItLay)
        {
            Place(copy, objectToGrabb, placement);
        }
        Dress(copy, known ? placement.Look : Look.Unchanged);
        copy.AddComponent<FixedJoint>().ConnectedBody = hookBody;
        if (hook.GetComponent<RopeJoint>() is { } rope)
        {
            copy.AddComponent<LoadRest>().rope = rope;
            var held = copy.AddComponent<HookedLoad>();
            held.holdLimit = KnockSpeeds.GetValueOrDefault(settings.cargoType, float.PositiveInfinity) * copy.GetComponent<Rigidbody>()!.Mass;
            held.hook = this;
            held.template = objectToGrabb;
        }
        copy.SetActive(true);
        if (fromWhereItLay)
        {
            piece!.TakenAway();
        }
    }

    /// <summary>The hook no longer holds <paramref name="load"/>: it was knocked off.</summary>
    public void LetGo(SceneObject load)
    {
        if (ReferenceEquals(objectAttached, load))
        {
            objectAttached = null;
        }
        whenKnockedOff?.Invoke(load);
    }

    /// <summary>Puts the copy on the cargo layer as a solid body under gravity.</summary>
    private void MakeLoose(SceneObject copy)
    {
        var layer = Layers.NameToLayer(cargoLayer);
        if (layer >= 0)
        {
            copy.Layer = layer;
        }
        if (copy.GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = false;
        }
        var body = copy.GetComponent<Rigidbody>() ?? copy.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.IsKinematic = false;
    }

    private void Place(SceneObject copy, SceneObject template, CargoPlacement placement)
    {
        var rotation = placement.KeepTemplateRotation ? template.Transform.Rotation : EulerAngles.ToQuaternion(placement.Euler);
        copy.Transform.Rotation = rotation;
        copy.Transform.Position += Vector3.Transform(new Vector3(0, 0, placement.Shift), rotation);
    }

    /// <summary>Gives the copy the look of a taken piece: the hook's material for its kind, else its own paint aglow.</summary>
    private void Dress(SceneObject copy, Look look)
    {
        if (copy.GetComponent<MeshRenderer>() is not { SharedMaterial: { } own } renderer)
        {
            return;
        }
        renderer.Material = look switch
        {
            Look.Grabb when materialWhenGrabb is not null => materialWhenGrabb,
            Look.GrabbFloor when materialWhenGrabbFloor is not null => materialWhenGrabbFloor,
            _ => Taken(own),
        };
    }

    /// <summary>A material's taken look, made once for each material.</summary>
    private Material Taken(Material own)
    {
        if (!takenLooks.TryGetValue(own, out var taken))
        {
            taken = new Material(own.Color, $"{own.Name} on the hook") { Emission = TakenGlow };
            takenLooks[own] = taken;
        }
        return taken;
    }
}
