/*
 * Checks that a ball joint holds one point of a body to the world or to another body while the
 * body stays free to turn. Each test builds its bodies in a PhysicsScene, steps it, and compares
 * the joint's anchor, carried into world space, with the place where it should be. Others switch
 * off or destroy one side, then look at IsHolding and at how far the loose body falls.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class BallJointTests
{
    /// <summary>A 100 kg box hung from the world by its top, a metre above its centre, pushed sideways.</summary>
    private static (PhysicsScene Scene, Rigidbody Box, BallJoint Joint) Pendulum()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Bob", new Vector3(0, 5, 0), mass: 100, size: new Vector3(0.4f, 0.4f, 0.4f));
        var joint = box.SceneObject.AddComponent<BallJoint>();
        joint.Anchor = new Vector3(0, 1, 0);
        box.Velocity = new Vector3(2, 0, 0);
        return (scene, box, joint);
    }

    [Fact]
    public void ABodyHungFromTheWorldSwingsAndTurnsAboutThePointButStaysOnIt()
    {
        var (scene, box, joint) = Pendulum();
        // The anchor sits 1 m above the centre of a box that starts at y = 5, so the held point is
        // at y = 6.
        var pivot = new Vector3(0, 6, 0);
        var worst = 0f;
        var widest = 0f;
        var turned = 0f;
        for (var i = 0; i < 200; i++)
        {
            scene.Steps(1);
            worst = MathF.Max(worst, Vector3.Distance(box.Transform.TransformPoint(joint.Anchor), pivot));
            widest = MathF.Max(widest, MathF.Abs(box.Transform.Position.X));
            // Up.Y is the cosine of the tilt from upright. Rounding can carry it just past 1,
            // where Acos gives NaN, so it is clamped first.
            turned = MathF.Max(turned, MathF.Acos(Math.Clamp(box.Transform.Up.Y, -1, 1)) * 180 / MathF.PI);
        }

        Assert.True(joint.IsHolding);
        Assert.True(worst < 0.01f, $"the point drifted {worst} m");
        // At 2 m/s on a 1 m arm the box climbs about 4 / 19.62 = 0.2 m, a swing of some 37 degrees
        // and 0.6 m sideways, so both limits leave some room.
        Assert.True(widest > 0.5f, $"it swung only {widest} m");
        Assert.True(turned > 20, $"it turned only {turned} degrees: the joint is not free to turn");
    }

    [Fact]
    public void TwoBodiesKeepTheirPointTogetherAndTheJointLetsGoWhenOneIsDestroyed()
    {
        var scene = new PhysicsScene();
        var front = scene.Box("Front", new Vector3(0, 0.5f, 0), mass: 500, size: new Vector3(1, 1, 2));
        var back = scene.Box("Back", new Vector3(0, 0.5f, -3), mass: 500, size: new Vector3(1, 1, 2));
        front.UseGravity = false;
        back.UseGravity = false;
        var joint = back.SceneObject.AddComponent<BallJoint>();
        joint.ConnectedBody = front;
        // The back body's centre is at z = -3, so this anchor is at z = -1.5, midway in the 1 m
        // gap between the boxes. Seen from the front body it is the point (0, 0, -1.5), which is
        // measured below.
        joint.Anchor = new Vector3(0, 0, 1.5f);
        scene.Steps(1);
        Assert.True(joint.IsHolding);

        // The forward part tows the back body. The sideways part pulls at a point 1.5 m ahead of
        // its centre and so turns it about Y.
        front.Velocity = new Vector3(1, 0, 3);
        scene.Steps(30);
        var gap = Vector3.Distance(front.Transform.TransformPoint(new Vector3(0, 0, -1.5f)), back.Transform.TransformPoint(joint.Anchor));
        Assert.True(gap < 0.02f, $"the hitch opened {gap} m");
        Assert.True(back.Velocity.Z > 1, "the towed body was not pulled");
        Assert.True(MathF.Abs(back.AngularVelocity.Y) > 0.05f, "the towed body does not turn at the hitch");

        scene.World.Destroy(front.SceneObject);
        scene.Steps(2);
        Assert.False(joint.IsHolding);
    }

    [Fact]
    public void TheJointLetsGoWhileSwitchedOffAndTakesHoldAgainWhereTheBodyIsThen()
    {
        var (scene, box, joint) = Pendulum();
        scene.Steps(5);
        joint.Enabled = false;
        Assert.False(joint.IsHolding);
        scene.Steps(20);
        Assert.True(box.Transform.Position.Y < 4.5f, "a loose body falls");

        // Taken before the joint is switched on: the new hold must be at this point, not at the
        // old pivot at y = 6.
        var fallen = box.Transform.TransformPoint(joint.Anchor);
        joint.Enabled = true;
        box.Velocity = Vector3.Zero;
        scene.Steps(20);
        Assert.True(joint.IsHolding);
        Assert.True(Vector3.Distance(box.Transform.TransformPoint(joint.Anchor), fallen) < 0.01f);
    }

    [Fact]
    public void ABodyHungFromAnotherThatIsSwitchedOffFallsAndIsHeldAgainWhenItIsBack()
    {
        var scene = new PhysicsScene();
        var hook = scene.Box("Hook", new Vector3(0, 6, 0), mass: 50, size: new Vector3(0.4f, 0.4f, 0.4f));
        hook.IsKinematic = true;
        var bob = scene.Box("Bob", new Vector3(0, 5, 0), mass: 100, size: new Vector3(0.4f, 0.4f, 0.4f));
        var joint = bob.SceneObject.AddComponent<BallJoint>();
        joint.ConnectedBody = hook;
        joint.Anchor = new Vector3(0, 1, 0);
        scene.Steps(10);
        Assert.True(joint.IsHolding);
        Assert.True(bob.Transform.Position.Y > 4.9f);

        // Switched off and on twice: the second time the hook comes back as a body kept from the first.
        for (var round = 0; round < 2; round++)
        {
            hook.SceneObject.SetActive(false);
            scene.Steps(20);
            Assert.False(joint.IsHolding);
            Assert.True(bob.Transform.Position.Y < 4.5f, $"round {round}: the bob hangs from a hook that is gone");

            // The hook is moved to the bob's anchor while it is off, so when it returns the two
            // points already meet and nothing has to be pulled together.
            hook.Transform.Position = bob.Transform.TransformPoint(joint.Anchor);
            hook.SceneObject.SetActive(true);
            bob.Velocity = Vector3.Zero;
            scene.Steps(20);
            Assert.True(joint.IsHolding);
            Assert.True(Vector3.Distance(bob.Transform.TransformPoint(joint.Anchor), hook.Transform.Position) < 0.01f);
        }
    }
}
