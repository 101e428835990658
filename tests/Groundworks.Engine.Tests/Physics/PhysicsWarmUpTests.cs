/*
 * Checks that collisions allocate no memory once a world and its bodies exist. One test calls the
 * library's overlap solver directly after a scene has been made; the other plays a whole landing,
 * push and parting. Both read the thread's allocation counter before and after, so whatever must
 * be created comes before the first reading.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>The physics library's first-time costs are paid when a world's simulation is made, not in play.</summary>
public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void TheSolverForDeepOverlapsHasItsBuffersBeforeAnythingSinksIn()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Steps(1);
        var box = new BoxShape(2);
        var ball = new SphereShape(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The ball's centre is 0.7 m from the nearest face of a box that reaches 1 m each way, so
        // it lies wholly inside and the depth is about 0.7 + 0.5 = 1.2.
        var overlaps = NarrowPhase.MprEpa(box, ball, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero,
            new JVector(0.3f, -0.2f, 0.1f), out _, out _, out _, out var depth, epaThreshold: 0);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(overlaps && depth > 0.5f);
    }

    [Fact]
    public void BodiesLandingMeetingAndPartingForTheFirstTimeMakeNoGarbage()
    {
        static (long Bytes, float Landed, float Pushed, float Apart) FirstTouches()
        {
            var scene = new PhysicsScene();
            scene.Ground();
            var left = scene.Box("Left", new Vector3(-2, 1, 0), mass: 100);
            var right = scene.Box("Right", new Vector3(2, 1, 0), mass: 100);
            scene.Steps(1);

            // Read after the first step, so that making the world and its bodies is not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Steps(40);
            var landed = left.SceneObject.Transform.Position.Y;
            left.Velocity = new Vector3(8, 0, 0);
            scene.Steps(40);
            // Speed and distance moved are added, so a push shows whether the right box is still
            // sliding or has already stopped.
            var pushed = right.Velocity.X + right.SceneObject.Transform.Position.X - 2;
            // Driving the boxes apart ends their contact, so a first parting is measured too.
            left.Velocity = new Vector3(-8, 0, 0);
            right.Velocity = new Vector3(8, 0, 0);
            scene.Steps(40);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (bytes, landed, pushed, right.SceneObject.Transform.Position.X - left.SceneObject.Transform.Position.X);
        }

        // The first world pays what any first time in the process costs; the second shows what a world and its
        // bodies still owe after they are made.
        FirstTouches();
        var (bytes, landed, pushed, apart) = FirstTouches();

        // The motion is checked as well, because zero bytes would prove nothing if the boxes had
        // never touched.
        Assert.InRange(landed, 0.45f, 0.55f);
        Assert.True(pushed > 0.5f, $"the right box was not pushed ({pushed})");
        Assert.True(apart > 2, "the boxes did not part");
        Assert.Equal(0, bytes);
    }
}
