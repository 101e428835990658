using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Look = Groundworks.Game.Machines.CargoPlacement.Material;
using Type = Groundworks.Game.Machines.CargoSettings.CargoType;

namespace Groundworks.Game.Machines;

/// <summary>
/// A crane's hook: <see cref="Grabb"/> hangs a copy of a cargo template under it, held by a fixed joint to the
/// hook's body, turned and shifted by its kind (<see cref="Placements"/>), and dropped once it strays 30 units away.
/// One cargo at a time; the copy leaves only when something destroys it (a delivery zone, the leash). Any machine's
/// hook works so: give <see cref="hook"/> a kinematic body that the machine moves, put a trigger collider with a
/// <see cref="HookTrigger"/> beside it, and tag that collider as the pieces' <see cref="AttachCargo.tagOfEnteredCollider"/>.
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

    /// <summary>The copy hanging on the hook now, or none.</summary>
    public SceneObject? objectAttached;

    /// <summary>The hook body the cargo is joined to.</summary>
    public SceneObject? hook;

    /// <summary>Plates, piles and vertical plates on the hook.</summary>
    public Material? materialWhenGrabb;

    public Material? materialWhenGrabbFloor;

    /// <summary>The layer the copy is put on; an unknown name leaves the template's.</summary>
    public string cargoLayer = "";

    /// <summary>Whether a live copy hangs on the hook.</summary>
    public bool IsLoaded => objectAttached;

    /// <summary>The physics time at which the present load was taken.</summary>
    public double LoadedAt { get; private set; } = double.NegativeInfinity;

    public void Grabb(SceneObject? objectToGrabb)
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
        var copy = World.Instantiate(objectToGrabb, hook.Transform.Position - HangDepth * Vector3.UnitY, Quaternion.Identity);
        objectAttached = copy;
        LoadedAt = World.Time.FixedElapsedTime;
        MakeLoose(copy);
        copy.Transform.SetParent(hook.Transform, worldPositionStays: true);
        if (Placements.TryGetValue(settings.cargoType, out var placement))
        {
            Place(copy, objectToGrabb, placement);
        }
        copy.AddComponent<FollowTarget>().target = hook;
        copy.AddComponent<FixedJoint>().ConnectedBody = hookBody;
        copy.SetActive(true);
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
        var material = placement.Look switch
        {
            Look.Grabb => materialWhenGrabb,
            Look.GrabbFloor => materialWhenGrabbFloor,
            _ => null,
        };
        if (material is not null && copy.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }
}
