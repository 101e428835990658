using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class RopeJointTests
{
    /// <summary>A 200 kg box on a rope from a top point at (0, 10, 0); the rope is tied to its centre.</summary>
    private static (PhysicsScene Scene, Rigidbody Box, RopeJoint Rope) Hung(float length, Vector3 start)
    {
        var scene = new PhysicsScene();
        var top = scene.World.CreateObject("Top");
        top.Transform.Position = new Vector3(0, 10, 0);
        var box = scene.Box("Load", start, mass: 200, size: new Vector3(0.3f, 0.3f, 0.3f));
        var rope = box.SceneObject.AddComponent<RopeJoint>();
        rope.Top = top.Transform;
        rope.Length = length;
        return (scene, box, rope);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    public void ALoadSwingsWithThePeriodOfItsRopeAndPullsWithItsWeightAtRest(float length)
    {
        // Let go a little to the side: a small swing, whose period is that of a simple pendulum.
        var (scene, box, rope) = Hung(length, new Vector3(0.1f * length, 10 - length * 0.995f, 0));
        var crossings = new List<double>();
        var previous = box.Transform.Position.X;
        while (crossings.Count < 5 && scene.World.Time.FixedElapsedTime < 30)
        {
            scene.Steps(1);
            var x = box.Transform.Position.X;
            if (previous > 0 != x > 0)
            {
                crossings.Add(scene.World.Time.FixedElapsedTime);
            }
            previous = x;
        }
        var measured = (crossings[4] - crossings[0]) / 2;
        var expected = 2 * Math.PI * Math.Sqrt(length / 9.81);

        Assert.True(Math.Abs(measured - expected) < 0.05 * expected, $"period {measured:0.00} s on {length} m, expected {expected:0.00} s");
        Assert.True(rope.IsHolding);
        box.Velocity = Vector3.Zero;
        box.Transform.Position = new Vector3(0, 10 - length, 0);
        scene.Steps(30);
        Assert.InRange(rope.Tension, 200 * 9.81f * 0.97f, 200 * 9.81f * 1.03f);
    }

    [Fact]
    public void DampingSettlesASwingInAFewPeriodsWhileTheTopMovesOnWithoutHoldingTheLoadBack()
    {
        var (scene, box, rope) = Hung(4, new Vector3(1, 10 - 3.87f, 0));
        rope.Damping = 0.35f;
        var period = 2 * MathF.PI * MathF.Sqrt(4 / 9.81f);
        scene.Steps((int)(4 * period / scene.World.Time.FixedDeltaTime));
        var widest = 0f;
        for (var i = 0; i < (int)(period / scene.World.Time.FixedDeltaTime); i++)
        {
            scene.Steps(1);
            widest = MathF.Max(widest, MathF.Abs(box.Transform.Position.X));
        }
        Assert.True(widest < 0.25f, $"after four periods it still swings {widest} m out of 1 m");

        // Carried at a steady 2 m/s, it trails only as far as its swing, not dragged back by the damping.
        var steps = (int)(period / scene.World.Time.FixedDeltaTime);
        var start = 0f;
        for (var i = 0; i < 5 * steps; i++)
        {
            rope.Top!.Position += new Vector3(2 * scene.World.Time.FixedDeltaTime, 0, 0);
            scene.Steps(1);
            start = i == 4 * steps ? box.Transform.Position.X : start;
        }
        var mean = (box.Transform.Position.X - start) / ((steps - 1) * scene.World.Time.FixedDeltaTime);
        Assert.InRange(mean, 1.9f, 2.1f);
    }

    [Fact]
    public void ALongerRopeGoesSlackOnTheGroundAndHaulingInLiftsTheLoadAgain()
    {
        var (scene, box, rope) = Hung(12, new Vector3(0, 0.15f, 0));
        scene.Ground();
        scene.Steps(120);
        Assert.True(box.Transform.Position.Y < 0.2f, "the slack rope held the load up");
        Assert.Equal(0, rope.Tension);

        for (var i = 0; i < 240; i++)
        {
            rope.Length -= 1f * scene.World.Time.FixedDeltaTime;
            scene.Steps(1);
        }
        scene.Steps(30);

        Assert.InRange(box.Transform.Position.Y, 10 - rope.Length - 0.05f, 10 - rope.Length + 0.05f);
    }

    [Fact]
    public void AMovedTopDragsTheLoadAfterIt()
    {
        var (scene, box, rope) = Hung(3, new Vector3(0, 7, 0));
        scene.Steps(60);
        var top = rope.Top!;
        for (var i = 0; i < 120; i++)
        {
            top.Position += new Vector3(2 * scene.World.Time.FixedDeltaTime, 0, 0);
            scene.Steps(1);
        }

        Assert.True(box.Transform.Position.X > 2, $"the load stayed at {box.Transform.Position}");
        Assert.True(rope.Distance < 3.05f, $"the rope stretched to {rope.Distance} m");
    }
}
