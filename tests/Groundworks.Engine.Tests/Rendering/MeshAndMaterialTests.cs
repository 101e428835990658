/*
 * Covers the geometry the renderer draws: built-in primitive meshes, their coarser levels of
 * detail, change tracking in Mesh, and the sharing of meshes and materials between objects.
 * Primitives belong to a world and are read-only, so tests that edit either build a Mesh, call
 * Copy, or go through a filter or renderer that makes its own copy. Mesh keeps two counters,
 * Version for any change and TopologyVersion for those that affect triangles or the vertex count.
 * Geometry checks walk the triangle list three indices at a time.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Rendering;

public class MeshAndMaterialTests
{
    private readonly World world = new();

    [Theory]
    [InlineData(PrimitiveType.Cube, 1, 1, 1)]
    [InlineData(PrimitiveType.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveType.Cylinder, 1, 2, 1)]
    [InlineData(PrimitiveType.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveType.Plane, 10, 0, 10)]
    [InlineData(PrimitiveType.Quad, 1, 1, 0)]
    public void PrimitivesHaveTheirSizesAndEveryTriangleFacesAlongItsNormals(PrimitiveType type, float x, float y, float z)
    {
        var mesh = world.Rendering.Primitives.Get(type);
        var (min, max) = mesh.Bounds();
        AssertClose(new Vector3(x, y, z), max - min);
        // The middle of the bounds is the origin, which the test for inward triangles below relies
        // on.
        AssertClose(Vector3.Zero, (min + max) / 2);
        Assert.True(mesh.HasNormals && mesh.HasUv);

        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            // The cross product follows the winding: corners at the origin, +Z and +X give Z × X =
            // +Y, so the front faces up. A triangle without area gives zero and passes.
            var facing = Vector3.Cross(b - a, c - a);
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(facing, normal) >= 0, $"{type} triangle {i / 3} faces inwards");
            // Closed shapes' fronts face away from the centre.
            if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
            {
                // a + b + c is three times the triangle's centre, and so points from the origin
                // outwards. The small negative limit allows for rounding.
                Assert.True(Vector3.Dot(normal, a + b + c) >= -1e-4f, $"{type} triangle {i / 3} points at the centre");
            }
        }
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere, 480, 144, 64)]
    [InlineData(PrimitiveType.Cylinder, 80, 48, 32)]
    [InlineData(PrimitiveType.Capsule, 480, 144, 64)]
    public void RoundPrimitivesComeCoarserForFarAwayWithTheSameBoundsAndFacing(PrimitiveType type, params int[] triangles)
    {
        var mesh = world.Rendering.Primitives.Get(type);
        // Level 0 is the mesh itself, followed by its coarser versions in order; the expected
        // triangle counts use the same order.
        Mesh[] levels = [mesh, .. mesh.LevelsOfDetail.Select(l => l.Mesh)];
        Assert.Equal(triangles, levels.Select(l => l.Triangles.Length / 3));
        foreach (var level in levels)
        {
            // Swapping a level in must not make the object jump in size.
            Assert.Equal(mesh.Bounds().Min, level.Bounds().Min);
            Assert.Equal(mesh.Bounds().Max, level.Bounds().Max);
            Assert.True(level.IsReadOnly);
            var t = level.Triangles;
            for (var i = 0; i < t.Length; i += 3)
            {
                var (a, b, c) = (level.Vertices[t[i]], level.Vertices[t[i + 1]], level.Vertices[t[i + 2]]);
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) >= -1e-4f, $"{level.Name} triangle {i / 3} points at the centre");
            }
        }
        // A cube has nothing to simplify. A copy starts without levels, since edits to it would
        // not reach the shared coarse meshes.
        Assert.Empty(world.Rendering.Primitives.Cube.LevelsOfDetail);
        Assert.Empty(mesh.Copy().LevelsOfDetail);
    }

    /// <summary>
    /// The rows pin both switches: the finest mesh is used down to a radius of 29 pixels, the
    /// middle one from 28.9 to 13, and the coarsest at 12. A radius of 0 still gives the coarsest
    /// mesh.
    /// </summary>
    [Theory]
    [InlineData(500, 0)]
    [InlineData(29, 0)]
    [InlineData(28.9f, 1)]
    [InlineData(13, 1)]
    [InlineData(12, 2)]
    [InlineData(0, 2)]
    public void TheCoarsestLevelThatStillFitsItsSizeOnScreenIsDrawn(float pixelRadius, int level)
    {
        var sphere = world.Rendering.Primitives.Sphere;
        Mesh[] levels = [sphere, .. sphere.LevelsOfDetail.Select(l => l.Mesh)];
        Assert.Same(levels[level], sphere.DetailFor(pixelRadius));
    }

    [Fact]
    public void LevelsOfDetailMustBeOtherMeshesWithFallingRadii()
    {
        var mesh = new Mesh();
        var coarse = new Mesh();
        var coarser = new Mesh();
        // Refused in turn: radii that rise from 10 to 20, the mesh as its own level, a zero
        // radius, and NaN, which compares false with every number and so slips past a plain check
        // for zero or less.
        Assert.Throws<ArgumentException>(() => mesh.LevelsOfDetail = [new(coarse, 10), new(coarser, 20)]);
        Assert.Throws<ArgumentException>(() => mesh.LevelsOfDetail = [new(mesh, 10)]);
        Assert.Throws<ArgumentException>(() => mesh.LevelsOfDetail = [new(coarse, 0)]);
        Assert.Throws<ArgumentException>(() => mesh.LevelsOfDetail = [new(coarse, float.NaN)]);
        // The refused assignments left no levels behind, so the mesh stands for itself at any
        // size.
        Assert.Same(mesh, mesh.DetailFor(1));
        mesh.LevelsOfDetail = [new(coarse, 20), new(coarser, 10)];
        Assert.Same(coarser, mesh.DetailFor(1));
        Assert.Throws<InvalidOperationException>(() => world.Rendering.Primitives.Sphere.LevelsOfDetail = []);
    }

    [Fact]
    public void VertexEditsKeepTheTopologyWhileTriangleAndVertexCountChangesDoNot()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] };
        mesh.Triangles = [0, 2, 1];
        // Writing into the Vertices array needs MarkVerticesChanged to be noticed, and that keeps
        // the topology; MarkChanged does not. Assigning equal Triangles still counts as a topology
        // change, while new Vertices count only when their number differs, here 4 instead of 3.
        var (version, topology) = (mesh.Version, mesh.TopologyVersion);
        (Action Edit, bool KeepsTopology)[] edits =
        [
            (() => { mesh.Vertices[1] = new Vector3(2, 0, 0); mesh.MarkVerticesChanged(); }, true),
            (() => mesh.Vertices = [Vector3.Zero, Vector3.UnitX, new Vector3(0, 1, 1)], true),
            (mesh.RecalculateNormals, true),
            (() => mesh.Colors = [Color.White, Color.White, Color.White], true),
            (mesh.MarkChanged, false),
            (() => mesh.Triangles = [0, 2, 1], false),
            (() => mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One], false),
            (mesh.Clear, false),
        ];
        // The edits run in order on one mesh, and both counters are read again after each, so
        // every edit is judged against the state just before it.
        foreach (var (edit, keepsTopology) in edits)
        {
            edit();
            Assert.True(mesh.Version > version);
            Assert.Equal(keepsTopology, mesh.TopologyVersion == topology);
            (version, topology) = (mesh.Version, mesh.TopologyVersion);
        }
    }

    [Fact]
    public void RecalculatedNormalsReuseTheirArrayAndForgetTheLastResult()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] };
        mesh.Triangles = [0, 2, 1];
        mesh.RecalculateNormals();
        var normals = mesh.Normals;
        // Moving the corner to -Z and reversing the winding keeps the triangle facing up: Z × X
        // and X × -Z are both +Y.
        mesh.Vertices[2] = -Vector3.UnitZ;
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        // The array is refilled in place, so code that holds on to it sees the new normals.
        Assert.Same(normals, mesh.Normals);
        Assert.All(mesh.Normals, n => AssertClose(Vector3.UnitY, n));
    }

    [Fact]
    public void ThePlaneFacesUpAndTheQuadFacesACameraLookingAlongZ()
    {
        Assert.All(world.Rendering.Primitives.Plane.Normals, n => AssertClose(Vector3.UnitY, n));
        // The quad's front points to -Z, towards a viewer who looks along +Z.
        Assert.All(world.Rendering.Primitives.Quad.Normals, n => AssertClose(-Vector3.UnitZ, n));
    }

    [Fact]
    public void PrimitiveMeshesAreSharedWithinAWorldReadOnlyAndSeparateBetweenWorlds()
    {
        var cube = world.Rendering.Primitives.Cube;
        Assert.Same(cube, world.Rendering.Primitives.Get(PrimitiveType.Cube));
        Assert.NotSame(cube, new World().Rendering.Primitives.Cube);
        Assert.True(cube.IsReadOnly);
        // Read-only covers replacing data, recalculating and marking changes alike, since an edit
        // would show on every object in the world that uses the mesh.
        Assert.Throws<InvalidOperationException>(() => cube.Vertices = []);
        Assert.Throws<InvalidOperationException>(cube.RecalculateNormals);
        Assert.Throws<InvalidOperationException>(cube.MarkChanged);

        var own = cube.Copy();
        own.Vertices = [Vector3.Zero];
        Assert.False(own.IsReadOnly);
    }

    [Fact]
    public void AFiltersOwnMeshIsCopiedFromTheSharedOneOnFirstUse()
    {
        var obj = world.Rendering.Primitives.CreateObject(PrimitiveType.Cube, "box");
        var filter = obj.GetComponent<MeshFilter>()!;
        // Reading Mesh makes the copy and puts it in SharedMesh too, so later reads return the
        // same object. Code that only looks at the geometry should read SharedMesh, which makes no
        // copy.
        var own = filter.Mesh!;
        Assert.NotSame(world.Rendering.Primitives.Cube, own);
        Assert.Same(own, filter.Mesh);
        Assert.Same(own, filter.SharedMesh);
        own.Vertices = [.. own.Vertices.Select(v => v * 2)];
        // The shared cube still ends at 0.5, which doubled is 1; the filter's own mesh was scaled
        // by 2 and ends at 1 itself.
        Assert.Equal(Vector3.One, world.Rendering.Primitives.Cube.Bounds().Max * 2);
        Assert.Equal(Vector3.One, own.Bounds().Max);
    }

    [Fact]
    public void ARenderersOwnMaterialLeavesTheSharedOneAlone()
    {
        var shared = new Material(Color.Green);
        var a = world.Rendering.Primitives.CreateObject(PrimitiveType.Cube, "a", shared).GetComponent<MeshRenderer>()!;
        var b = world.Rendering.Primitives.CreateObject(PrimitiveType.Cube, "b", shared).GetComponent<MeshRenderer>()!;

        // Reading Material gives this renderer its own copy, with the colour taken over, before
        // the offset is set. The shared material and the other renderer must not see the offset.
        a.Material!.MainTextureOffset = new Vector2(0, -0.5f);

        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Green, a.SharedMaterial!.Color);
        Assert.Same(a.Material, a.SharedMaterial);
    }

    [Fact]
    public void LinesInLocalSpaceMoveWithTheirObject()
    {
        var obj = world.CreateObject("cable");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitY]);
        var points = new List<Vector3>();

        // World space is the default, so the object's position of 10 along X is not added.
        line.GetWorldPositions(points);
        Assert.Equal([Vector3.Zero, Vector3.UnitY], points);

        line.UseWorldSpace = false;
        // The list is cleared before it is filled, or it would hold four points here.
        line.GetWorldPositions(points);
        Assert.Equal([new Vector3(10, 0, 0), new Vector3(10, 1, 0)], points);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
