using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Type = Groundworks.Game.Machines.CargoSettings.CargoType;

namespace Groundworks.Game.Tests.Machines;

/// <summary>A hook hanging on a rope three metres below its cable point at (0, 13, 0), over flat ground.</summary>
public sealed class RopeHookTests : ProcessStateTest
{
    private readonly HookRig rig = new();
    private readonly RopeJoint rope;
    private readonly List<string> reports = [];

    public RopeHookTests()
    {
        rig.Ground(0);
        rope = rig.HangHookOnRope();
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, amount) => reports.Add(key));
    }

    /// <summary>A template of 500 kg, five times the hook's weight, as a crane's loads outweigh its hook.</summary>
    private SceneObject Template()
    {
        var template = rig.Template(Type.Tube);
        template.AddComponent<Rigidbody>().Mass = 500;
        return template;
    }

    /// <summary>A piece lying on the ground as the game lays one: a solid look of 1 x 0.5 x 2 m under a tall trigger.</summary>
    private (AttachCargo Piece, Transform Look) Lying(SceneObject template)
    {
        var piece = rig.Piece(new Vector3(0, 0.25f, 0), template);
        var trigger = piece.GetComponent<BoxCollider>()!;
        trigger.Size = new Vector3(1.4f, 3, 2.4f);
        trigger.Center = new Vector3(0, 1.2f, 0);
        var look = rig.World.Rendering.Primitives.CreateObject(PrimitiveType.Cube, "Look", rig.Own, piece.Transform);
        look.Transform.LocalScale = new Vector3(1, 0.5f, 2);
        look.AddComponent<BoxCollider>();
        return (piece, look.Transform);
    }

    /// <summary>Runs the winch at one metre a second for <paramref name="seconds"/>, out (positive) or in.</summary>
    private float Winch(float seconds, float fastest = 0)
    {
        var dt = rig.World.Time.FixedDeltaTime;
        for (var t = 0f; t < MathF.Abs(seconds); t += dt)
        {
            rope.Length = MathF.Max(0.5f, rope.Length + MathF.Sign(seconds) * dt);
            rig.Steps.Step();
            foreach (var body in rig.World.Physics.Bodies)
            {
                fastest = MathF.Max(fastest, body.Velocity.Length());
            }
        }
        return fastest;
    }

    [Fact]
    public void LoweredOntoAPieceTheHookTakesItWhereItLayLoweringOnLeavesItThereAndHaulingInLiftsIt()
    {
        var template = Template();
        var (piece, look) = Lying(template);

        Winch(9);
        var copy = rig.Hook.objectAttached!;
        Assert.NotNull(copy);
        Assert.False(piece.SceneObject.ActiveSelf);
        Assert.True(rig.HookPoint.Position.Y - 0.5f <= HookTrigger.Reach + 0.05f, $"taken with the hook at {rig.HookPoint.Position.Y} m");

        // A player's late reaction: two more metres of cable paid out onto the load.
        var fastest = Winch(2);
        Assert.True(Vector3.Distance(look.Position, copy.Transform.Position) < 0.1f, $"the load moved to {copy.Transform.Position}");
        Assert.True(fastest < 2, $"something was thrown at {fastest} m/s");
        Assert.False(copy.IsDestroyed);

        Winch(-5);
        Assert.True(copy.Transform.Position.Y > 1.5f, $"the load stayed at {copy.Transform.Position}");
        Assert.InRange(copy.Transform.Position.X, -0.1f, 0.1f);
        Assert.True(copy.GetComponent<MeshRenderer>()!.SharedMaterial!.Emission == HookController.TakenGlow);
    }

    [Fact]
    public void ALoadOverAZoneCountsOnlyOnceItRestsThere()
    {
        var template = Template();
        Lying(template);
        var zone = rig.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(6, 1.5f, 0);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4, 3, 4);
        var delivered = zone.AddComponent<CargoDelivered>();
        delivered.keyToDestroy = template.GetComponent<CargoSettings>()!.key;
        var recorder = rig.World.CreateObject("Recorder").AddComponent<LevelRecorder>();
        Winch(9);
        Winch(-6);
        var copy = rig.Hook.objectAttached!;

        // Carried over the zone at two metres a second and held there, inside it, a metre above the ground.
        for (var i = 0; i < 1500; i++)
        {
            rope.Top!.Position = new Vector3(MathF.Min(6, rope.Top.Position.X + 2 * rig.World.Time.FixedDeltaTime), 13, 0);
            rig.Steps.Step();
        }
        Winch(4);
        for (var i = 0; i < 200 && copy.Transform.Position.Y > 1.1f; i++)
        {
            Winch(0.02f);
        }
        rig.Steps.Step(150);
        Assert.DoesNotContain(template.GetComponent<CargoSettings>()!.key, reports);
        Assert.False(copy.IsDestroyed);

        Winch(3);
        rig.Steps.Step(60);

        Assert.Single(reports, template.GetComponent<CargoSettings>()!.key);
        Assert.True(copy.IsDestroyed);
        // The level's result holds how the load was set: gently, lowered on the winch, and hardly swinging.
        var set = recorder.Current;
        Assert.Equal(1, set.LoadsSet);
        Assert.InRange(set.HardestSetDown, 0.01f, 1.5f);
        Assert.InRange(set.WidestSetSwing, 0, 0.5f);
    }

    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(0.2f, false)]
    public void ASlabSwungIntoAWallAtWalkingPaceBreaksLooseAndFallsWhileAGentleTouchDoesNot(float speed, bool breaks)
    {
        var template = rig.Template(Type.Panel);
        template.AddComponent<Rigidbody>().Mass = 2000;
        // Hanging half a metre above the ground.
        rig.HookPoint.Position = new Vector3(0, HookController.HangDepth + 0.09f + 0.5f, 0);
        rope.Top!.Position = rig.HookPoint.Position + new Vector3(0, rope.Length, 0);
        rig.Steps.Step();
        rig.Hook.Grabb(template);
        var load = rig.Hook.objectAttached!;
        rig.Steps.Step(150);
        var hanging = load.Transform.Position.Y;
        var wall = rig.World.CreateObject("Wall");
        wall.Transform.Position = load.Transform.Position + new Vector3(1.3f, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 6, 6);

        // Hook and load moving together towards the wall, as a turn of the boom swings them.
        foreach (var body in new[] { rig.Hook.GetComponent<Rigidbody>()!, load.GetComponent<Rigidbody>()! })
        {
            body.Velocity = new Vector3(speed, 0, 0);
        }
        rig.Steps.Step(150);

        Assert.Equal(breaks, !rig.Hook.IsLoaded);
        Assert.False(load.IsDestroyed);
        Assert.Equal(breaks, load.Transform.Position.Y < hanging - 0.3f);
        if (breaks)
        {
            Assert.True(rig.Logged(LogLevel.Info, "knocked off the hook"));
        }
    }
    [Theory]
    [InlineData(13f, false)]
    [InlineData(3f, true)]
    public void AHookWhoseCablePointStandsTooLowOverAPieceSaysToRaiseTheBoomAndTakesItOnlyFromHighEnough(float lowestPickup, bool taken)
    {
        var notices = new List<string>();
        Messenger<string>.AddListener(GameEvents.MACHINE_NOTICE, notices.Add);
        rig.Trigger.cablePoint = rope.Top;
        rig.Trigger.lowestPickup = lowestPickup;
        var (piece, _) = Lying(Template());

        // The cable point stands 12.5 m over the piece's top.
        Winch(9);

        Assert.Equal(taken, rig.Hook.IsLoaded);
        Assert.Equal(taken, !piece.SceneObject.ActiveSelf);
        Assert.Equal(!taken, notices.Contains(HookTrigger.RaiseTheBoom));
        if (!taken)
        {
            rig.Trigger.lowestPickup = 3;
            rig.Steps.Step(3);
            Assert.True(rig.Hook.IsLoaded);
        }
    }
}
