using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Tests.Physics;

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
        var overlaps = NarrowPhase.MprEpa(box, ball, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero,
            new JVector(0.3f, -0.2f, 0.1f), out _, out _, out _, out var depth, epaThreshold: 0);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(overlaps && depth > 0.5f);
    }
}
