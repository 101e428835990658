/*
 * Bores a pile's hole on level 9 and checks the hole, its spoil heap, and what drops or is lowered
 * into it. xUnit builds the class anew for each test case, so the constructor brings the machine
 * to its stand in operating mode each time. Tests that need a hole call BoreTheHole first, then
 * raise the auger clear before putting anything in. The input feeds last from step to step, so a
 * movement goes on until its feed is set again.
 */
using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Content.Town;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;

namespace Groundworks.Content.Tests.Machines;

/// <summary>Level 9's pile driver set at its stand and operated through its input axes, boring the pile's hole.</summary>
public sealed class PileBoreTests : IDisposable
{
    private readonly SceneFixture scene = new();
    private readonly PileDriverController controller;
    private readonly Bore bore;

    public PileBoreTests()
    {
        scene.StartLevel(9);
        scene.Runner.Step(2);
        var machine = Managers.Player.player!;
        controller = machine.GetComponent<PileDriverController>()!;
        bore = scene.World.Find("Pile 1")!.GetComponent<Bore>()!;
        TownPlan.TryGetPlace("Site Pile Stand 1", out var stand);
        // Only the place on the ground comes from the stand; the machine keeps its own height.
        machine.Transform.Position = stand with { Y = machine.Transform.Position.Y };
        machine.Transform.EulerAngles = Vector3.Zero;
        scene.Runner.StepSeconds(1);
        // The level starts in driving mode, and this click switches to operating the drill.
        scene.Click("Regime Button");
        Managers.Missions.ChangeMissionProgress(1);
        scene.Runner.Step(2);
    }

    public void Dispose() => scene.Dispose();

    private Vector3 Tip => controller.drill!.Position;

    /// <summary>
    /// Negative lowers the auger, positive raises it, and zero stops it.
    /// </summary>
    private void Feed(float drill) => scene.World.Input.SetAxisFeed(PileDriverInputs.Drill, this, drill);

    /// <summary>Lowers the auger until the hole is bored, checking every frame that its tip never goes below the hole's bottom.</summary>
    private void BoreTheHole()
    {
        Feed(-1);
        // Gives up after 3,600 steps without failing, so a hole left short shows only in the
        // checks of the calling test.
        for (var frame = 0; frame < 60 * 60 && bore.depth < bore.targetDepth; frame++)
        {
            scene.Runner.Step();
            // There is no bottom to compare with until the bore has started; after that the tip
            // may be a millimetre under it for rounding.
            Assert.True(!bore.Started || Tip.Y >= bore.Bottom - 1e-3f, $"the tip is at {Tip.Y}, the bottom at {bore.Bottom}");
        }
        Feed(0);
        scene.Runner.Step(2);
    }

    [Fact]
    public void The_spinning_auger_cuts_a_hole_as_deep_as_it_goes_whose_collider_is_open_down_to_its_bottom()
    {
        var surface = bore.Surface;
        BoreTheHole();

        // Boring stops on the first step that reaches the target, so the hole may be a little too
        // deep but never too shallow.
        Assert.InRange(bore.depth, bore.targetDepth, bore.targetDepth + 0.1f);
        Assert.Equal("Tube1", Managers.Missions.thisMission!.key);
        var axis = bore.Centre + new Vector3(0, 2, 0);
        // Off the auger's own body, which stands in the hole: down the wall, a hand's breadth in from it.
        var beside = axis + new Vector3(bore.radius - 0.12f, 0, 0);
        // The ray starts 2 m above the bore's centre and reaches 10 m down. The mask has every bit
        // set but that of the IgnoreRaycast layer.
        Assert.True(scene.World.Physics.Raycast(beside, -Vector3.UnitY, out var hit, 10, ~(1 << Layers.IgnoreRaycast)));
        Assert.Equal(bore.Bottom, hit.Point.Y, 2);
        Assert.True(hit.Point.Y < surface - 3.5f);
    }

    [Fact]
    public void The_spoil_heap_holds_the_holes_volume_and_slumps_beside_it()
    {
        BoreTheHole();
        var heap = bore.spoil!;
        // The volume of a cylinder, πr²h, with the depth really bored rather than the target.
        var hole = MathF.PI * bore.radius * bore.radius * bore.depth;
        Assert.InRange(heap.Volume(), hole * 0.95f, hole * 1.05f);
        scene.Runner.StepSeconds(5);
        Assert.True(heap.settled);
        // Settled at the angle of repose along the grid's rows and columns, the heap stands about as high as a cone
        // of its volume, at most as a four-sided one whose faces slope so (the cube root of π/2, 1.16 times the cone).
        var cone = MathF.Cbrt(3 * heap.Volume() * MathF.Tan(DigArea.ReposeAngle * MathF.PI / 180) * MathF.Tan(DigArea.ReposeAngle * MathF.PI / 180) / MathF.PI);
        // The cone's height comes from V = πr²h/3 with r = h / tan(angle), so h³ =
        // 3V·tan²(angle)/π. The upper limit of 1.2 leaves room above the 1.16 of the four-sided
        // heap.
        Assert.InRange(heap.soil.Max(), cone * 0.8f, cone * 1.2f);
    }

    [Fact]
    public void Without_spinning_the_auger_stands_on_the_ground_and_cuts_nothing()
    {
        // Stopped before the auger is lowered, so that it meets the ground without turning.
        controller.speedRotDrill = 0;
        Feed(-1);
        scene.Runner.StepSeconds(4);
        Assert.Equal(0, bore.depth);
        Assert.InRange(Tip.Y, bore.Surface - 0.01f, bore.Surface + 0.1f);
    }

    [Fact]
    public void A_wheel_over_the_open_hole_drops_into_it()
    {
        BoreTheHole();
        Feed(1);
        // The auger has to be out of the hole before the wheel is dropped, or it would stand in
        // the way.
        scene.Runner.StepUntil(() => Tip.Y > bore.Surface + 1, 60 * 20);
        Feed(0);
        var wheel = scene.World.CreateObject("Wheel");
        wheel.Transform.Position = bore.Centre + new Vector3(0, 0.8f, 0);
        wheel.AddComponent<SphereCollider>().Radius = 0.4f;
        wheel.AddComponent<Rigidbody>().Mass = 40;
        scene.Runner.StepSeconds(3);
        Assert.True(wheel.Transform.Position.Y < bore.Surface - 2.5f, $"the wheel is at {wheel.Transform.Position.Y}");
    }

    private TubeController Tube => scene.World.Find("Tube 1")!.GetComponent<TubeController>()!;

    [Theory]
    // across from the hole's axis, whether the tube counts as set.
    [InlineData(0f, true)]
    [InlineData(1.8f, false)]
    public void A_tube_let_go_over_the_hole_slides_down_and_stands_set_and_one_beside_it_counts_for_nothing(float across, bool set)
    {
        BoreTheHole();
        Feed(1);
        scene.Runner.StepUntil(() => Tip.Y > bore.Surface + 0.5f, 60 * 20);
        Feed(0);
        // Turns the mast a quarter aside, only after the auger is out of the hole, to leave the
        // space over it free for the tube.
        controller.tower!.LocalEulerAngles = new Vector3(0, 90, 0);
        var tube = Tube;
        tube.Transform.Position = bore.Centre + new Vector3(across, 0.3f, 0);
        scene.Runner.StepSeconds(6);

        Assert.Equal(set, !tube.cargo!.canMove);
        Assert.True(Vector3.Dot(tube.Transform.Up, Vector3.UnitY) > MathF.Cos(5 * MathF.PI / 180));
        // The tube's position is at its foot, so this is how deep the foot stands: about the
        // hole's depth when set, about zero when it stands on the ground beside.
        var foot = bore.Surface - tube.Transform.Position.Y;
        Assert.InRange(foot, set ? bore.targetDepth - 0.05f : -0.05f, set ? bore.depth + 0.05f : 0.05f);
    }

    [Fact]
    public void A_tube_lowered_into_the_hole_is_let_go_and_the_carrier_following_it_down_does_not_take_it_again()
    {
        BoreTheHole();
        var carrier = PileDriverInputs.Carrier;
        Feed(1);
        scene.World.Input.SetAxisFeed(carrier, this, 1);
        // Raised well clear first, as the mast is about to swing over to the standing tube and
        // come down on it.
        scene.Runner.StepUntil(() => Tip.Y > bore.Surface + 6.5f, 60 * 30);
        controller.tower!.LocalEulerAngles = new Vector3(0, 90, 0);
        Feed(-1);
        scene.World.Input.SetAxisFeed(carrier, this, -1);
        var tube = Tube;
        scene.Runner.StepUntil(() => tube.IsCarried, 60 * 30);
        Feed(1);
        scene.World.Input.SetAxisFeed(carrier, this, 1);
        // The tube's foot must be above the ground before the mast turns back over the hole.
        scene.Runner.StepUntil(() => tube.Transform.Position.Y > bore.Surface + 0.5f, 60 * 30);
        controller.tower.LocalEulerAngles = Vector3.Zero;
        Feed(-1);
        scene.World.Input.SetAxisFeed(carrier, this, -1);
        // The carrier is still fed downwards after the tube is let go, which gives it the chance
        // to take the tube again.
        scene.Runner.StepSeconds(15);

        Assert.False(tube.IsCarried);
        Assert.False(tube.cargo!.canMove);
        Assert.True(bore.Surface - tube.Transform.Position.Y > bore.targetDepth - 0.05f, $"the tube's foot is at {tube.Transform.Position.Y}");
    }

    [Theory]
    // the mast's turn, whether the auger is then inside the tube and the carrier takes it.
    [InlineData(90f, true)]
    [InlineData(80f, false)]
    [InlineData(75f, false)]
    public void The_carrier_takes_the_tube_only_with_the_auger_inside_it(float yaw, bool taken)
    {
        controller.tower!.LocalEulerAngles = new Vector3(0, yaw, 0);
        scene.Runner.Step(2);
        Feed(-1);
        scene.World.Input.SetAxisFeed(PileDriverInputs.Carrier, this, -1);
        // Where the tube is not taken, this runs to its limit of 900 steps and returns, and the
        // check below decides.
        scene.Runner.StepUntil(() => Tube.IsCarried, 60 * 15);
        Assert.True(taken == Tube.IsCarried, $"tube {Tube.Transform.Position} up {Tube.Transform.Up} carrier {controller.tube!.Position} tip {Tip} parent {Tube.Transform.Parent?.SceneObject.Name}");
    }
}
