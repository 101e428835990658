/*
 * Checks when a standing tube hangs itself on a carrier and when it lets go, in a small world
 * stepped by hand. The constructor builds the tube, a carrier with the right tag and a stranger
 * without it, and listens for ATTACH_TRY to do the hanging itself. Tests place the bodies with
 * MoveTo, whose steps let the touch be noticed, and broadcast ACTION_DONE through Completed to
 * have the tube released.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class TubeControllerTests : ProcessStateTest
{
    private const string CarrierTag = "TubeCarrier";
    /// <summary>
    /// The tube's trigger ends at 4 m, so a body waiting here at 10 m touches nothing.
    /// </summary>
    private static readonly Vector3 Away = new(0, 10, 0);

    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner steps;
    private readonly TubeController tube;
    private readonly CargoSettings cargo;
    private readonly Rigidbody carrier;
    private readonly Rigidbody stranger;

    /// <summary>A standing tube with its trigger, a carrier that hangs tubes on itself, and a body of another tag.</summary>
    public TubeControllerTests()
    {
        steps = new HeadlessRunner(world, world.Time.FixedDeltaTime);
        var obj = world.CreateObject("Tube");
        obj.Transform.Position = new Vector3(0, 2, 0);
        var trigger = obj.AddComponent<BoxCollider>();
        // Centred at 2 m and 4 m tall, the trigger spans heights 0 to 4.
        trigger.Size = new Vector3(1, 4, 1);
        trigger.IsTrigger = true;
        cargo = obj.AddComponent<CargoSettings>();
        cargo.cargoType = CargoSettings.CargoType.Tube;
        cargo.key = "Tube1";
        cargo.canMove = true;
        tube = obj.AddComponent<TubeController>();
        tube.tagToAttachCargo = CarrierTag;
        carrier = Body("Carrier", CarrierTag);
        stranger = Body("Drill", "Player");
        // The pile driver's part of the bargain: hang what asks on what touched it.
        Messenger<Transform, Transform>.AddListener(GameEvents.ATTACH_TRY, (attached, parent) => attached.SetParent(parent, worldPositionStays: true));
        steps.Step();
    }

    private Rigidbody Body(string name, string tag)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = Away;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.4f, 0.8f);
        var body = obj.AddComponent<Rigidbody>();
        // Kinematic bodies do not fall, so they stay exactly where a test puts them.
        body.IsKinematic = true;
        return body;
    }

    private void MoveTo(Rigidbody body, Vector3 position)
    {
        body.Transform.Position = position;
        steps.Step(2);
    }

    /// <summary>
    /// The carrier is 0.4 m high, so at 4.1 m its underside is at 3.9 m, 0.1 m inside the trigger.
    /// The 0.03 m offset is small enough to be taken and shows whether the tube is drawn onto the
    /// carrier's axis.
    /// </summary>
    private void Touch() => MoveTo(carrier, new Vector3(0.03f, 4.1f, 0));

    private static void Completed(string key) =>
        Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, key, 1, MessengerMode.DONT_REQUIRE_LISTENER);

    [Fact]
    public void TouchedByTheCarrierTheTubeHangsStraightOnItsAxisAtTheHeightItStands()
    {
        Touch();
        Assert.Same(carrier.Transform, tube.Transform.Parent);
        // Sideways the tube moves to the carrier's 0.03, while its height stays at 2.
        Assert.Equal(new Vector3(0.03f, 2, 0), tube.Transform.Position);

        MoveTo(carrier, new Vector3(0.03f, 6.1f, 0));
        Assert.Equal(new Vector3(0.03f, 4, 0), tube.Transform.Position);
    }

    [Fact]
    public void ACarrierWhoseAugerIsNotInsideTheTubeDoesNotTakeItTillTurnedOntoItsAxis()
    {
        // At 0.2 m off the axis the boxes still overlap, so it is the distance that refuses the
        // tube; 0.05 m is accepted.
        MoveTo(carrier, new Vector3(0.2f, 4.1f, 0));
        Assert.Null(tube.Transform.Parent);
        MoveTo(carrier, new Vector3(0.05f, 4.1f, 0));
        Assert.Same(carrier.Transform, tube.Transform.Parent);
    }

    [Fact]
    public void APartOfAnotherTagDoesNotTakeTheTube()
    {
        // At 3 m the stranger is well inside the trigger, which leaves the tag as the only reason
        // not to hang.
        MoveTo(stranger, new Vector3(0, 3, 0));
        Assert.Null(tube.Transform.Parent);
    }

    [Theory]
    [InlineData("Tube2", true, false)]
    [InlineData("Tube1", false, false)]
    [InlineData("Tube1", true, true)]
    public void TheTubeLetsGoOnlyWhenItsOwnKeyCompletesWhileItMayMove(string key, bool canMove, bool released)
    {
        Touch();
        cargo.canMove = canMove;
        Completed(key);
        Assert.Equal(released, tube.Transform.Parent is null);
        // A release also uses up canMove; in the other rows it keeps the value the test gave it.
        Assert.Equal(canMove && !released, cargo.canMove);
    }

    [Fact]
    public void ATubeWhoseKeyCompletesTwiceIsReleasedOnlyTheFirstTime()
    {
        Touch();
        // The carrier rises from 4.1 to 5.1 m and takes the tube from 2 to 3 m, where it must stay
        // once released.
        MoveTo(carrier, new Vector3(0.03f, 5.1f, 0));
        Completed("Tube1");
        Assert.Null(tube.Transform.Parent);
        Assert.Equal(new Vector3(0.03f, 3, 0), tube.Transform.Position);

        // Still touching, the carrier leaves the tube standing; a touch after it left hangs it on again.
        steps.Step(3);
        Assert.Null(tube.Transform.Parent);
        MoveTo(carrier, Away);
        Assert.Null(tube.Transform.Parent);
        MoveTo(carrier, new Vector3(0.03f, 5.1f, 0));
        Assert.Same(carrier.Transform, tube.Transform.Parent);

        // The first release cleared canMove and nothing set it again, so the same key no longer
        // frees the tube.
        Completed("Tube1");
        Assert.Same(carrier.Transform, tube.Transform.Parent);
    }
}
