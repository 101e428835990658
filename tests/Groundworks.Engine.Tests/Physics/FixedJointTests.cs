/*
 * Checks that a fixed joint keeps a body at the pose, relative to its partner, that it had when
 * the joint took hold, and that it lets go when it should. Most tests start from Hung, which hangs
 * a cargo box under a kinematic hook; the break test ties a box to no other body. A run steps the
 * scene, perhaps moves, removes or returns one side, and then reads the cargo's height and
 * IsHolding.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class FixedJointTests
{
    private static (PhysicsScene Scene, Rigidbody Hook, Rigidbody Cargo, FixedJoint Joint) Hung(float cargoMass, bool childOfHook = false)
    {
        var scene = new PhysicsScene();
        var hookObject = scene.World.CreateObject("Hook");
        hookObject.Transform.Position = new Vector3(0, 10, 0);
        hookObject.AddComponent<SphereCollider>().Radius = 0.2f;
        var hook = hookObject.AddComponent<Rigidbody>();
        hook.IsKinematic = true;
        hook.Mass = 50;
        // The cargo hangs 1.5 m below the hook's centre, with 0.8 m between the two shapes, so the
        // joint alone carries it and no contact helps.
        var cargo = scene.Box("Cargo", new Vector3(0, 8.5f, 0), mass: cargoMass, size: new Vector3(2, 1, 2));
        if (childOfHook)
        {
            // As a child the cargo is tied to the hook both by its transform and by the joint, and
            // must still not drift from it.
            cargo.Transform.SetParent(hook.Transform);
        }
        var joint = cargo.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = hook;
        return (scene, hook, cargo, joint);
    }

    [Fact]
    public void AHeavyLoadOnAMovingKinematicHookMovesWithItAndDoesNotDrift()
    {
        var (scene, hook, cargo, _) = Hung(5000, childOfHook: true);
        hook.SceneObject.AddComponent<Mover>().path = t => new Vector3(4 * MathF.Sin(1.5f * (float)t), 10 + MathF.Sin((float)t), 2 * MathF.Sin(0.7f * (float)t));
        var worstDrift = 0f;
        var worstTurn = 0f;
        var farthest = 0f;

        for (var i = 0; i < 500; i++)
        {
            scene.Steps(1);
            // Turning the offset back by the hook's rotation gives it in the hook's own axes, so a
            // turn of the hook would not count as drift.
            var offset = Vector3.Transform(cargo.Transform.Position - hook.Transform.Position, Quaternion.Conjugate(hook.Transform.Rotation));
            worstDrift = MathF.Max(worstDrift, Vector3.Distance(offset, new Vector3(0, -1.5f, 0)));
            var turn = Quaternion.Conjugate(hook.Transform.Rotation) * cargo.Transform.Rotation;
            // W is the cosine of half the angle. A quaternion and its negative are the same turn,
            // hence Abs, and Min keeps rounding from pushing Acos into NaN. The limit of 0.5
            // degrees matches a W of about 0.99999.
            worstTurn = MathF.Max(worstTurn, 2 * MathF.Acos(MathF.Min(1, MathF.Abs(turn.W))) * 180 / MathF.PI);
            farthest = MathF.Max(farthest, MathF.Abs(cargo.Transform.Position.X));
        }

        // The path swings 4 m to each side, so this shows that the cargo really travelled and the
        // small drift means something.
        Assert.True(farthest > 3.5f, $"the load stayed near {farthest}");
        Assert.True(worstDrift < 0.01f, $"drifted {worstDrift} m");
        Assert.True(worstTurn < 0.5f, $"turned {worstTurn}°");
    }

    public enum Release
    {
        HookDestroyed,
        HookDeactivated,
        JointDisabled,
    }

    [Theory]
    [InlineData(Release.HookDestroyed)]
    [InlineData(Release.HookDeactivated)]
    [InlineData(Release.JointDisabled)]
    public void AJointLetsGoWhenEitherSideGoes(Release release)
    {
        // The cargo is not a child of the hook here, so the joint is the one thing that ties them.
        var (scene, hook, cargo, joint) = Hung(100);
        scene.Steps(10);
        Assert.True(joint.IsHolding);
        Assert.Equal(8.5f, cargo.Transform.Position.Y, 2);

        switch (release)
        {
            case Release.HookDestroyed:
                scene.World.Destroy(hook.SceneObject);
                break;
            case Release.HookDeactivated:
                hook.SceneObject.SetActive(false);
                break;
            case Release.JointDisabled:
                joint.Enabled = false;
                break;
        }
        scene.Steps(30);

        Assert.False(joint.IsHolding);
        Assert.True(cargo.Transform.Position.Y < 7.5f);
    }

    [Fact]
    public void AJointTakesHoldAgainAtThePresentPoseWhenItsBodyReturns()
    {
        var (scene, hook, cargo, joint) = Hung(100);
        scene.Steps(5);
        hook.SceneObject.SetActive(false);
        scene.Steps(30);
        hook.SceneObject.SetActive(true);
        // Gives the joint time to take hold before the height is noted. The hook is still at y =
        // 10, so a joint that kept its first offset would pull the cargo back to 8.5.
        scene.Steps(2);
        var caught = cargo.Transform.Position.Y;

        scene.Steps(30);

        Assert.True(joint.IsHolding);
        Assert.True(caught < 7.5f);
        Assert.Equal(caught, cargo.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(500f, true)]
    [InlineData(2000f, false)]
    public void AJointBreaksBeyondItsBreakForce(float breakForce, bool breaks)
    {
        var scene = new PhysicsScene();
        var cargo = scene.Box("Cargo", new Vector3(0, 5, 0), mass: 100);
        var joint = cargo.SceneObject.AddComponent<FixedJoint>();
        // The load is 100 kg * 9.81 = 981 N, which is above the limit of 500 and below that of
        // 2000.
        joint.BreakForce = breakForce;
        var listener = cargo.SceneObject.AddComponent<BreakListener>();

        scene.Steps(30);

        // A break sends exactly one notice, and the joint component is then gone from the object.
        Assert.Equal(breaks, listener.breaks == 1);
        Assert.Equal(breaks, cargo.GetComponent<FixedJoint>() is null);
        Assert.Equal(breaks, cargo.Transform.Position.Y < 4);
        if (!breaks)
        {
            Assert.Equal(981, joint.CurrentForce.Y, 0);
        }
    }

    /// <summary>
    /// Sits on the same object as the joint, where the break notice reaches it.
    /// </summary>
    private sealed class BreakListener : Behaviour, IJointBreakHandler
    {
        public int breaks;

        public void OnJointBreak(FixedJoint joint, float breakForce) => breaks++;
    }
}
