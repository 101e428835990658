/*
 * Checks what bodies and colliders do when they meet: the notices they send, which pairs pass
 * through each other, and how bounciness and friction shape the motion. Tests about notices put a
 * NoticeLog on an object, step the scene and read the log's lists; the rest judge by where a body
 * ends up or how fast it still moves. Each test makes its own PhysicsScene, so no state is shared
 * between them.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void AHeadOnContactReportsTheRelativeVelocity()
    {
        var scene = new PhysicsScene();
        var left = scene.Box("Left", new Vector3(-2, 0, 0));
        var right = scene.Box("Right", new Vector3(2, 0, 0));
        foreach (var (body, speed) in new[] { (left, 5f), (right, -5f) })
        {
            body.UseGravity = false;
            body.Velocity = new Vector3(speed, 0, 0);
        }
        var leftLog = left.SceneObject.AddComponent<NoticeLog>();
        var rightLog = right.SceneObject.AddComponent<NoticeLog>();

        scene.Steps(40);

        Assert.Equal(1, leftLog.Count("CollisionEnter Right"));
        Assert.Equal("CollisionEnter Right", leftLog.Entries[0]);
        // The velocity is the other body's minus one's own: the left box sees -5 - 5 = -10, and
        // the right box sees the opposite.
        Assert.Equal(new Vector3(-10, 0, 0), leftLog.RelativeVelocities[0], new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(10, 0, 0), rightLog.RelativeVelocities[0], new Vector3Comparer(0.01f));
        Assert.True(leftLog.ContactCounts[0] > 0);
    }

    [Fact]
    public void ALandingOnMeshGroundIsOneNoticePerStepWhateverTheTriangles()
    {
        // Eight cells over 8 m make 1 m cells with a grid corner at the origin. The box reaches
        // 0.75 m each way and so overlaps both triangles of the four cells around it.
        var scene = new PhysicsScene();
        var ground = scene.MeshGround(halfSize: 4, cells: 8);
        var groundLog = ground.SceneObject.AddComponent<NoticeLog>();
        // Over a grid corner, the box lands on eight triangles at once.
        var box = scene.Box("Box", new Vector3(0, 2, 0), size: new Vector3(1.5f, 1, 1.5f));
        var stepsWithNotices = new List<int>();
        for (var step = 0; step < 100; step++)
        {
            var before = groundLog.Entries.Count;
            scene.Steps(1);
            stepsWithNotices.Add(groundLog.Entries.Count - before);
        }

        Assert.Equal(1, groundLog.Count("CollisionEnter Box"));
        // At most one notice a step also means that the step with the Enter brings no Stay.
        Assert.All(stepsWithNotices, n => Assert.InRange(n, 0, 1));
        Assert.True(groundLog.ContactCounts[0] > 4);
        var landing = groundLog.RelativeVelocities[0];
        // The box's underside starts 1.5 m up, so it lands at about the square root of 2 * 9.81 *
        // 1.5, or 5.4 m/s. The sign is negative because the box moves down as the ground sees it.
        Assert.InRange(landing.Y, -5.6f, -5.0f);
        Assert.True(box.IsSleeping || box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ASleepingContactStaysAndEndsOnceWhenABodyGoes()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var log = ground.SceneObject.AddComponent<NoticeLog>();
        var box = scene.Box("Box", new Vector3(0, 0.5f, 0));
        scene.Steps(10);

        Assert.True(scene.Runner.StepUntil(() => box.IsSleeping, 300));
        var stays = log.Count("CollisionStay Box");
        scene.Steps(10);
        // One Stay for each of the ten steps, although the box is asleep.
        Assert.Equal(stays + 10, log.Count("CollisionStay Box"));

        box.SceneObject.SetActive(false);
        scene.Steps(5);
        Assert.Equal(1, log.Count("CollisionExit Box"));
        // The Exit is the last entry, so no Stay follows it in the remaining steps.
        Assert.Equal("CollisionExit Box", log.Entries[^1]);

        box.SceneObject.SetActive(true);
        scene.Steps(5);
        Assert.Equal(2, log.Count("CollisionEnter Box"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnoredLayersAndBodiesWithoutDetectionPassThrough(bool byLayer)
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        ground.SceneObject.Layer = 8;
        // The zone spans y 0.5 to 1.5 and the resting box 0 to 1, so they overlap from the start
        // and there is a contact to end.
        var zone = scene.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 1, 4));
        zone.SceneObject.Layer = 8;
        var log = zone.SceneObject.AddComponent<NoticeLog>();
        var box = scene.Box("Box", new Vector3(0, 0.5f, 0));
        box.SceneObject.Layer = 9;
        scene.Steps(20);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.51f);

        if (byLayer)
        {
            scene.Physics.IgnoreLayerCollision(8, 9);
            // Asked with the layers the other way round, because the setting holds for the pair in
            // either order.
            Assert.True(scene.Physics.GetIgnoreLayerCollision(9, 8));
        }
        else
        {
            box.DetectCollisions = false;
        }
        scene.Steps(40);

        Assert.True(box.Transform.Position.Y < -1);
        Assert.Equal(1, log.Count("TriggerExit Box"));
        // Ignoring a pair does not hide its colliders from rays: from above, the zone's top at y =
        // 1.5 is met before the ground at 0.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(zone, hit.Collider);
    }

    [Fact]
    public void ATriggerMadeSolidAtRunTimeStopsWhatFalls()
    {
        var scene = new PhysicsScene();
        var slab = scene.Zone("Slab", new Vector3(0, 0, 0), new Vector3(10, 1, 10));
        var first = scene.Box("First", new Vector3(-2, 2, 0));
        scene.Steps(60);
        Assert.True(first.Transform.Position.Y < -2, "a trigger lets things through");

        slab.IsTrigger = false;
        // Placed 4 m from where the first box fell. The slab's top is at y = 0.5, so a unit box
        // resting on it has its centre at 1.
        var second = scene.Box("Second", new Vector3(2, 2, 0));
        scene.Steps(100);

        Assert.InRange(second.Transform.Position.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void BouncinessMakesABallBounce()
    {
        static float Rebound(float bounciness)
        {
            var scene = new PhysicsScene();
            // Ground and ball get the same value, so the result does not hang on which of the two
            // surfaces counts.
            scene.Ground().Bounciness = bounciness;
            var ball = scene.World.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0, 3, 0);
            ball.AddComponent<SphereCollider>().Bounciness = bounciness;
            var body = ball.AddComponent<Rigidbody>();
            // The first fall is left out of the measurement; otherwise the starting height of 3
            // would pass for a rebound.
            scene.Steps(60);
            var highest = 0f;
            for (var i = 0; i < 60; i++)
            {
                scene.Steps(1);
                highest = MathF.Max(highest, body.Transform.Position.Y);
            }
            return highest;
        }

        Assert.True(Rebound(0.9f) > 1.5f);
        Assert.True(Rebound(0) < 0.6f);
    }

    [Theory]
    // Of a rough box and a slippery floor (either way round), the slippery side holds; both rough, it stops.
    [InlineData(0f, 0.6f, true)]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0.6f, 0.6f, false)]
    public void OfTwoTouchingSurfacesTheLowerFrictionHolds(float floorFriction, float boxFriction, bool slides)
    {
        var scene = new PhysicsScene();
        scene.Ground().Friction = floorFriction;
        var box = scene.Box("Box", new Vector3(0, 0.5f, 0), mass: 10);
        box.GetComponent<BoxCollider>()!.Friction = boxFriction;
        scene.Steps(30);
        box.Velocity = new Vector3(4, 0, 0);

        scene.Steps(60);

        // With friction 0.6 the box slows by about 5.9 m/s each second and loses its 4 m/s in some
        // 0.7 s. With 0 on either side it keeps nearly all of it; an average of the two would
        // brake it visibly.
        Assert.InRange(box.Velocity.X, slides ? 3.5f : 0, slides ? 4.01f : 0.5f);
    }
}
