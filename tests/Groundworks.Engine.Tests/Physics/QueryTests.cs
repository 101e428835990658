/*
 * Checks what rays and overlap volumes report about colliders: which ones are found, at what
 * distance, and how layer masks, trigger choices, scale and mesh edits change the answer. A test
 * builds a fresh PhysicsScene, bare or through Row, puts its questions to scene.Physics and
 * compares names and distances. The expected distances are worked out from collider faces, so
 * moving or resizing something in Row shifts the numbers of several tests. Queries straight after
 * setup run without a step, while changes to scale, a joint's angles or vertices in place are
 * followed by a step before the next query.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Along +X: a trigger at 3, a body at 5 (layer 0), a static box at 10 (layer 8), one at 15 on the ignore-rays layer.</summary>
    private static PhysicsScene Row()
    {
        var scene = new PhysicsScene();
        // The boxes are 1 m wide, so a ray along +X from the origin meets their faces half a metre
        // before their centres: 2.5, 4.5, 9.5 and 14.5. The tests below rely on these numbers.
        scene.Zone("Trigger", new Vector3(3, 0, 0), Vector3.One);
        var body = scene.Box("Body", new Vector3(5, 0, 0), kinematic: true);
        // Part has a collider but no Rigidbody of its own, so a hit on it counts as a hit on Body.
        // It spans y 2.5 to 3.5, which keeps it clear of rays along the X axis.
        var part = scene.World.CreateObject("Part", body.Transform);
        part.Transform.LocalPosition = new Vector3(0, 3, 0);
        part.AddComponent<BoxCollider>();
        foreach (var (name, x, layer) in new[] { ("Layer 8", 10f, 8), ("Unseen", 15f, Layers.IgnoreRaycast) })
        {
            var obj = scene.World.CreateObject(name);
            obj.Transform.Position = new Vector3(x, 0, 0);
            obj.Layer = layer;
            obj.AddComponent<BoxCollider>();
        }
        return scene;
    }

    /// <summary>
    /// UseGlobal gives the same answer as Collide here, so triggers are hit under the global
    /// setting. From x = 12 the default mask finds nothing because the only box ahead is on the
    /// ignore-rays layer; naming that layer finds it at 14.5 - 12 = 2.5. From x = 5 the ray begins
    /// inside Body and goes on to 9.5 - 5 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, Layers.DefaultRaycastMask, QueryTriggers.Ignore, "Body", 4.5f)]
    [InlineData(0f, Layers.DefaultRaycastMask, QueryTriggers.Collide, "Trigger", 2.5f)]
    [InlineData(0f, Layers.DefaultRaycastMask, QueryTriggers.UseGlobal, "Trigger", 2.5f)]
    [InlineData(0f, 1 << 8, QueryTriggers.Collide, "Layer 8", 9.5f)]
    [InlineData(12f, Layers.DefaultRaycastMask, QueryTriggers.Collide, null, 0f)]
    [InlineData(12f, 1 << Layers.IgnoreRaycast, QueryTriggers.Collide, "Unseen", 2.5f)]
    [InlineData(5f, Layers.DefaultRaycastMask, QueryTriggers.Ignore, "Layer 8", 4.5f)]
    public void ARayHitsTheNearestColliderItsMaskAndTriggerChoiceAllow(float startX, int mask, QueryTriggers triggers, string? expected, float distance)
    {
        var scene = Row();

        // The direction has length 2 on purpose: the distance must still come out in metres, not
        // in multiples of the direction.
        var found = scene.Physics.Raycast(new Vector3(startX, 0, 0), new Vector3(2, 0, 0), out var hit, 100, mask, triggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(startX + distance, 0, 0), hit.Point, new Vector3Comparer(1e-3f));
            Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Comparer(1e-3f));
        }
    }

    [Fact]
    public void ARayStopsAtItsLengthAndReportsTheBody()
    {
        var scene = Row();

        // With the trigger ignored the first face is Body's at 4.5, just past the 4 m length.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 4f, queryTriggers: QueryTriggers.Ignore));
        Assert.True(scene.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        // The collider names the child that was struck, while the hit's Transform belongs to the
        // body that owns it. Code that needs the exact part must go through the collider.
        Assert.Equal("Part", hit.Collider.SceneObject.Name);
        Assert.Equal("Body", hit.Transform.SceneObject.Name);
        Assert.NotNull(hit.Rigidbody);
    }

    [Fact]
    public void RaycastAllListsEachColliderOnceNearestFirst()
    {
        var scene = Row();
        scene.MeshGround(halfSize: 20, cells: 4, height: -5);

        // The mask ~0 takes in every layer, so the ignore-rays box is listed too. The ground at y
        // = -5 runs parallel to the ray and stays out of the list.
        var hits = scene.Physics.RaycastAll(new Vector3(0, 0, 0), Vector3.UnitX, 100, ~0);
        Assert.Equal(["Trigger", "Body", "Layer 8", "Unseen"], hits.Select(h => h.Collider.SceneObject.Name));
        Assert.Equal([2.5f, 4.5f, 9.5f, 14.5f], hits.Select(h => MathF.Round(h.Distance, 3)));

        // Straight down a shared edge of two ground triangles, and through a body's two colliders.
        var down = new List<RaycastHit>();
        scene.Physics.RaycastAll(new Vector3(5, 20, 0), -Vector3.UnitY, down, queryTriggers: QueryTriggers.Ignore);
        // The tops lie at y 3.5, 0.5 and -5, so from y = 20 the distances are 16.5, 19.5 and 25.
        // The ground must appear once although the ray meets two of its triangles.
        Assert.Equal(["Part", "Body", "Mesh Ground"], down.Select(h => h.Collider.SceneObject.Name));
        Assert.Equal(25, down[^1].Distance, 3);
    }

    public enum Shape
    {
        Box,
        Sphere,
        CapsuleAlongX,
        CapsuleAlongY,
    }

    /// <summary>Rays from 10 m above and from 10 m off along +X at a collider under a parent scaled (1, 2, 3).</summary>
    [Theory]
    [InlineData(Shape.Box, 9f, 8f)]
    [InlineData(Shape.Sphere, 7f, 7f)]
    [InlineData(Shape.CapsuleAlongX, 8.5f, 7f)]
    [InlineData(Shape.CapsuleAlongY, 4f, 8.5f)]
    public void ACollidersSizeFollowsItsLossyScale(Shape shape, float fromAbove, float fromSide)
    {
        var scene = new PhysicsScene();
        var parent = scene.World.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(1, 2, 3);
        var obj = scene.World.CreateObject("Collider", parent.Transform);
        switch (shape)
        {
            // A box scales per axis: (4, 1, 1) becomes (4, 2, 3), so its top is at y = 1 and its
            // side at x = 2, giving 10 - 1 = 9 and 10 - 2 = 8.
            case Shape.Box:
                obj.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
                break;
            // A sphere stays round and takes the largest scale: radius 1 becomes 3, hence 7 from
            // both directions.
            case Shape.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 1;
                break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                // A capsule's height follows the scale of its own axis and its radius the larger
                // of the other two. Along X the half height is 3 and the radius 0.5 * 3 = 1.5,
                // giving 7 from the side and 8.5 from above. Along Y the half height is 6 and the
                // radius again 1.5, giving 4 and 8.5.
                capsule.Direction = shape == Shape.CapsuleAlongX ? CapsuleDirection.X : CapsuleDirection.Y;
                capsule.Radius = 0.5f;
                capsule.Height = 6;
                break;
        }

        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var above));
        Assert.True(scene.Physics.Raycast(new Vector3(10, 0, 0), -Vector3.UnitX, out var side));
        Assert.Equal(fromAbove, above.Distance, 2);
        Assert.Equal(fromSide, side.Distance, 2);

        // Undoing the parent's scale shrinks the collider through its child transform alone. After
        // a step its top must be lower, so the ray from above travels further than before.
        parent.Transform.LocalScale = Vector3.One;
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out above));
        Assert.True(above.Distance > fromAbove);
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotHitIt()
    {
        var scene = Row();

        // Body's far face at 5.5 must not count either, so the first hit is the next box along.
        Assert.True(scene.Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out var hit));
        Assert.Equal("Layer 8", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void ReplacingAMeshCollidersMeshMovesWhereRaysHit()
    {
        var scene = new PhysicsScene();
        var ground = scene.MeshGround(height: 0);
        Assert.True(scene.Physics.Raycast(new Vector3(1.3f, 10, 2.1f), -Vector3.UnitY, out var hit));
        Assert.Equal(10, hit.Distance, 3);

        // Assigning another mesh takes effect for the very next query, with no step in between.
        ground.Mesh = PhysicsScene.Grid(20, 8, -2);
        Assert.True(scene.Physics.Raycast(new Vector3(1.3f, 10, 2.1f), -Vector3.UnitY, out hit));
        Assert.Equal(12, hit.Distance, 3);

        // Dug in place: the collider picks the change up at the next step.
        var mesh = ground.Mesh;
        // Writing to these vertices changes the mesh itself, but the collider learns of it only
        // through MarkChanged and the step after it.
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y = -3;
        }
        mesh.MarkChanged();
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(1.3f, 10, 2.1f), -Vector3.UnitY, out hit));
        Assert.Equal(13, hit.Distance, 3);
        Assert.False(scene.Physics.Raycast(new Vector3(1.3f, -10, 2.1f), Vector3.UnitY), "the underside stops no ray");
    }

    [Fact]
    public void ABodyRestingOnGroundThatIsLoweredInPlaceFallsWithIt()
    {
        var scene = new PhysicsScene();
        var ground = scene.MeshGround(halfSize: 10, cells: 10, height: 0);
        var box = scene.Box("Crate", new Vector3(0.3f, 0.5f, 0.3f), mass: 50);
        // Long enough for it to settle and fall asleep.
        scene.Steps(300);
        // The crate is 1 m high, so at rest its centre is half a metre above the ground.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        var vertices = ground.Mesh!.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y = -1;
        }
        ground.Mesh.MarkChanged();
        // The body is asleep when the ground drops away, so it has to be woken by the mesh change
        // or it would hang at 0.5. Resting on y = -1 puts its centre at -0.5.
        scene.Steps(120);

        Assert.Equal(-0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void AChildColliderMovesWithItsArm()
    {
        var scene = new PhysicsScene();
        var machine = scene.Box("Machine", Vector3.Zero, kinematic: true);
        var joint = scene.World.CreateObject("Joint", machine.Transform);
        var bucket = scene.World.CreateObject("Bucket", joint.Transform);
        bucket.Transform.LocalPosition = new Vector3(4, 0, 0);
        bucket.AddComponent<BoxCollider>();
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Bucket", hit.Collider.SceneObject.Name);

        // A quarter turn about Y carries the bucket from (4, 0, 0) to (0, 0, -4). Only the joint
        // between body and collider moves; the machine's own transform stays put, so the child's
        // pose within the body must be refreshed.
        joint.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        scene.Steps(1);

        Assert.False(scene.Physics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY));
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, -4), -Vector3.UnitY, out hit));
        Assert.Equal("Bucket", hit.Collider.SceneObject.Name);
        Assert.Equal(Vector3.Zero, machine.Transform.Position);
    }

    [Fact]
    public void OverlapQueriesFindWhatTheVolumeTouches()
    {
        var scene = Row();

        // The sphere reaches from x 3.2 to 4.8, past the trigger's far face at 3.5 and Body's near
        // face at 4.5. The order of the results is compared as well.
        Assert.Equal(["Trigger", "Body"], scene.Physics.OverlapSphere(new Vector3(4, 0, 0), 0.8f).Select(c => c.SceneObject.Name));
        Assert.Equal(["Body"], scene.Physics.OverlapSphere(new Vector3(4, 0, 0), 0.8f, queryTriggers: QueryTriggers.Ignore).Select(c => c.SceneObject.Name));
        // The sphere encloses the ignore-rays box, which the default mask leaves out.
        Assert.Empty(scene.Physics.OverlapSphere(new Vector3(15, 0, 0), 2f));
        var box = scene.Physics.OverlapBox(new Vector3(5, 2.5f, 0), new Vector3(0.4f, 0.9f, 0.4f), Quaternion.Identity, ~0);
        Assert.Equal(["Part"], box.Select(c => c.SceneObject.Name));
        // The size given is half extents. Turned a quarter about Y, the 3 m half length lies along
        // X and spans 4.5 to 10.5, reaching both boxes; unturned it would touch neither.
        var turned = scene.Physics.OverlapBox(new Vector3(7.5f, 0, 0), new Vector3(0.1f, 0.1f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), ~0);
        Assert.Equal(["Body", "Layer 8"], turned.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void QueriesRejectRaysThatAreNotNumbers()
    {
        var scene = Row();

        // A start that is not a number and a negative length are caller errors and throw, whereas
        // a zero direction below is merely a ray that hits nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitX));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, -1));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero));
    }
}
