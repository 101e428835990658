using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// A small world with a crane hook: a kinematic body carrying a trigger sphere tagged "Hook", its
/// <see cref="HookController"/> and <see cref="HookTrigger"/>, and cargo pieces and templates made on demand.
/// </summary>
public sealed class HookRig
{
    public const string HookTag = "Hook";
    public const string CargoLayerName = "Cargo";
    public const int CargoLayer = 8;
    public const string HookedKey = "hooked";

    public HookRig()
    {
        Layers.Define(CargoLayer, CargoLayerName);
        World = new World(new Log(toConsole: false) { Capture = true });
        Steps = new HeadlessRunner(World, World.Time.FixedDeltaTime);
        var hook = World.CreateObject("Hook");
        hook.Tag = HookTag;
        hook.Transform.Position = new Vector3(0, 10, 0);
        hook.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = hook.AddComponent<SphereCollider>();
        volume.Radius = 0.5f;
        volume.IsTrigger = true;
        Hook = hook.AddComponent<HookController>();
        Hook.hook = hook;
        Hook.cargoLayer = CargoLayerName;
        Hook.materialWhenGrabb = Grabb;
        Hook.materialWhenGrabbFloor = GrabbFloor;
        Trigger = hook.AddComponent<HookTrigger>();
        Trigger.hookController = Hook;
        Trigger.keyHooked = HookedKey;
    }

    public World World { get; }
    public HeadlessRunner Steps { get; }
    public HookController Hook { get; }
    public HookTrigger Trigger { get; }
    public Material Grabb { get; } = new("On the hook");
    public Material GrabbFloor { get; } = new("Floor on the hook");
    public Material Own { get; } = new("Own look");

    public Transform HookPoint => Hook.Transform;

    /// <summary>Makes the hook a dynamic body hanging on a rope from three metres above it, as a crane's hook hangs.</summary>
    public RopeJoint HangHookOnRope()
    {
        var top = World.CreateObject("Cable point");
        top.Transform.Position = HookPoint.Position + new Vector3(0, 3, 0);
        var body = Hook.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.Mass = 100;
        var rope = Hook.SceneObject.AddComponent<RopeJoint>();
        rope.Top = top.Transform;
        rope.Length = 3;
        rope.Damping = 0.35f;
        return rope;
    }

    /// <summary>An inactive cargo template: a 1 x 0.5 x 2 box of 500 kg with its own look, turned by <paramref name="euler"/>.</summary>
    public SceneObject Template(CargoSettings.CargoType type, Vector3 euler = default, bool withSettings = true)
    {
        var template = World.Rendering.Primitives.CreateObject(PrimitiveType.Cube, $"{type} template", Own);
        template.Transform.Position = new Vector3(50, 0, 50);
        template.Transform.EulerAngles = euler;
        template.Transform.LocalScale = new Vector3(1, 0.5f, 2);
        template.AddComponent<BoxCollider>().IsTrigger = true;
        if (withSettings)
        {
            var settings = template.AddComponent<CargoSettings>();
            settings.cargoType = type;
            settings.key = type.ToString();
        }
        template.SetActive(false);
        return template;
    }

    /// <summary>A piece lying at <paramref name="position"/> whose trigger is tagged "CargoAttach" and which vanishes under the hook.</summary>
    public AttachCargo Piece(Vector3 position, SceneObject? template)
    {
        var piece = World.CreateObject("Piece");
        piece.Tag = AttachCargo.AttachTag;
        piece.Transform.Position = position;
        piece.AddComponent<BoxCollider>().IsTrigger = true;
        var attach = piece.AddComponent<AttachCargo>();
        attach.cargoType = template;
        attach.selfDestruction = true;
        attach.tagOfEnteredCollider = HookTag;
        return attach;
    }

    /// <summary>A static box whose top face is at <paramref name="topY"/>.</summary>
    public void Ground(float topY, Vector3 centre = default, float size = 40)
    {
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(centre.X, topY - 0.5f, centre.Z);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
    }

    /// <summary>Moves the hook by steps at <paramref name="speed"/> metres per second towards <paramref name="target"/>.</summary>
    public void MoveHookTo(Vector3 target, float speed = 3)
    {
        var dt = World.Time.FixedDeltaTime;
        while (Vector3.Distance(HookPoint.Position, target) > 1e-4f)
        {
            var left = target - HookPoint.Position;
            var step = MathF.Min(left.Length(), speed * dt);
            HookPoint.Position += Vector3.Normalize(left) * step;
            Steps.Step();
        }
        Steps.Step();
    }

    public bool Logged(LogLevel level, string fragment) => World.Log.Contains(level, fragment);
}
