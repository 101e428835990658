/*
 * Presses a tool into deformable ground and checks the shape that results, both in the mesh
 * vertices and in the collider that rays and bodies meet. PlayOnDigArea must come first: it lays
 * the patches, makes the tool and fills the two fields the other helpers use. PressAt then digs
 * for a given time, and GroundHeight reads the surface back. The later tests cover the soil
 * balance between tool and area, the range mapping, and a bare mesh outside a dig area.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Core;
using Groundworks.Game.Terrain;
using Groundworks.Game.Tests.Missions;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Terrain;

/// <summary>An 8 x 8 m dig area of four patches at the origin, and the excavator with a bucket tool as the player.</summary>
public sealed class DeformableTests : MissionTest
{
    /// <summary>
    /// Filled while the level is being built, so it is empty until PlayOnDigArea has run.
    /// </summary>
    private IReadOnlyList<Deformable> patches = [];
    private Deformer tool = null!;

    /// <summary>
    /// The tune action runs on each patch once it is laid but before the level starts, so settings
    /// are in place from the first frame.
    /// </summary>
    private void PlayOnDigArea(Action<Deformable>? tune = null)
    {
        Play(level =>
        {
            var excavator = level.Vehicles[Game.Vehicles.VehicleType.Excavator].SceneObject;
            var bucket = Scene.World.CreateObject("Bucket", excavator.Transform);
            tool = bucket.AddComponent<Deformer>();
            tool.Spacing = 0.5f;
            // Eight metres in cells of 0.5 m are 16 cells a side, and 8 cells to a patch make two
            // patches a side. Depth 1 is the furthest the ground can sink, so dug heights end at
            // -1.
            var area = new DigAreaLayout(new Vector2(8, 8), CellSize: 0.5f, PatchCells: 8) { Depth = 1 };
            patches = area.Lay(Scene.World, Scene.World.CreateObject("Site").Transform, new Material("Dirt"));
            foreach (var patch in patches)
            {
                tune?.Invoke(patch);
            }
            level.SetLevel(1, level.Mission(type: MissionType.Excavator));
        });
        // The player stands well away from the area; the bucket is moved by hand.
        Managers.Player.player!.Transform.Position = new Vector3(0, 0, -30);
        Steps.Step();
    }

    /// <summary>
    /// The tool presses only while canDeform is set. Two steps follow after it is cleared, so that
    /// mesh and collider are up to date when a test reads them. The tool stays at the point
    /// afterwards.
    /// </summary>
    private void PressAt(Vector3 point, float seconds)
    {
        tool.Transform.Position = point;
        tool.canDeform = true;
        Steps.StepSeconds(seconds);
        tool.canDeform = false;
        Steps.Step(2);
    }

    /// <summary>
    /// Casts a ray down from 5 m above the ground. A miss gives NaN, which fails a comparison or an
    /// equality with a number, so a hole in the collider cannot pass as a height.
    /// </summary>
    private float GroundHeight(float x, float z) =>
        Scene.World.Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 20) ? hit.Point.Y : float.NaN;

    [Fact]
    public void ADigLowersTheColliderWhereTheToolPressedAndNowhereElse()
    {
        PlayOnDigArea();
        // The mesh version changes when a patch is rebuilt, so comparing versions shows which
        // patches were touched.
        var before = patches.Select(p => p.WorkingMesh!.Version).ToArray();
        PressAt(new Vector3(-2, 0.3f, -2), 2);

        // The lower bound is the full depth of 1 m with a centimetre of tolerance.
        Assert.InRange(GroundHeight(-2, -2), -1.01f, -0.3f);
        Assert.Equal(0, GroundHeight(2, 2), 3);
        Assert.Equal(0, GroundHeight(-2, 1.5f), 3);
        // Only the patch under the tool was rebuilt.
        var changed = patches.Where((p, i) => p.WorkingMesh!.Version != before[i]).ToList();
        Assert.Equal([patches[0]], changed);
    }

    [Fact]
    public void ABodyLetDownIntoTheDugHoleRestsInItBelowTheGround()
    {
        PlayOnDigArea();
        PressAt(new Vector3(-2, 0.3f, -2), 2);
        var floor = GroundHeight(-2, -2);

        var box = Scene.World.CreateObject("Box");
        box.Transform.Position = new Vector3(-2, 0.5f, -2);
        box.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        box.AddComponent<Engine.Physics.Rigidbody>().Mass = 50;
        Steps.StepSeconds(2);

        Assert.True(floor < -0.3f);
        // The box's centre comes to rest under the old ground level, which it could not do if the
        // collider had stayed flat.
        Assert.InRange(box.Transform.Position.Y, floor, -0.1f);
    }

    [Fact]
    public void AToolThatDoesNotPressLeavesTheGroundAsItWas()
    {
        PlayOnDigArea();
        // The tool is close enough to dig, but PressAt is not used, so canDeform is never switched
        // on.
        tool.Transform.Position = new Vector3(0.2f, 0.2f, 0.2f);
        Steps.StepSeconds(1);

        Assert.Equal(0, GroundHeight(0.2f, 0.2f), 3);
        Assert.All(patches, p => Assert.False(p.modified));
    }

    [Fact]
    public void TheRimOfTheAreaStaysAtGroundHeight()
    {
        PlayOnDigArea();
        PressAt(new Vector3(-4, 0, 0), 2);

        // The area reaches from -4 to 4, so the limit of -3.99 picks the outermost column and
        // leaves out the next one at -3.5.
        var rim = patches.SelectMany(p => p.WorkingMesh!.Vertices.Select(v => p.Transform.TransformPoint(v))).Where(v => v.X <= -3.99f).ToList();
        Assert.NotEmpty(rim);
        Assert.All(rim, v => Assert.Equal(0, v.Y, 5));
        // Shows that the tool did dig right beside the rim, as the check above would also pass on
        // untouched ground.
        Assert.True(GroundHeight(-3.5f, 0) < -0.2f);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, -1)]
    public void RestoringGroundRisesAgainWhenTheToolMovesAwayButKeptGroundStaysDug(bool restore, float heightAfter)
    {
        PlayOnDigArea(ground => ground._restore = restore);
        PressAt(new Vector3(1, 0.2f, 1), 2);
        // Both cases first reach the full depth, so that only the later behaviour differs.
        Assert.Equal(-1, GroundHeight(1, 1), 2);

        // Pressing 2.5 m away: out of the fade's reach for lowering, still within the tools' range.
        PressAt(new Vector3(3.5f, 1, 1), 3);
        Assert.Equal(heightAfter, GroundHeight(1, 1), 2);
    }

    [Fact]
    public void TwoSeamVerticesOfNeighbouringPatchesSinkAlike()
    {
        PlayOnDigArea();
        PressAt(new Vector3(0, 0.3f, -2), 1);

        // The point (0, -2) lies on the border between two patches and halfway along it, so
        // exactly two vertices meet there. At the centre of the area there would be four. Unequal
        // heights would open a crack.
        var seam = patches.SelectMany(p => p.WorkingMesh!.Vertices.Select(v => p.Transform.TransformPoint(v)))
            .Where(v => MathF.Abs(v.X) < 1e-4f && MathF.Abs(v.Z + 2) < 1e-4f).ToList();
        Assert.Equal(2, seam.Count);
        Assert.True(seam[0].Y < -0.1f);
        Assert.Equal(seam[0].Y, seam[1].Y, 6);
    }

    [Fact]
    public void WhatAToolCutsIsWhatTheAreaLostAndSoilHeapedOnAPatchSeamRaisesBothSidesAlike()
    {
        PlayOnDigArea();
        var area = patches[0].GetComponentInParent<DigArea>()!;
        PressAt(new Vector3(0, 0.3f, 0), 1.5f);
        var cut = tool.TakeCut();
        Assert.True(cut > 0.2f, $"cut {cut}");
        // The deficit is the soil missing from the area, and it must equal what the tool reports
        // as cut.
        Assert.Equal(cut, area.SoilDeficit(), 4);

        // Depositing one cubic metre more than was cut turns the deficit into a surplus: cut -
        // (cut + 1) = -1.
        area.Deposit(new Vector3(0, 0, 0), cut + 1, cut + 1);
        Assert.Equal(-1, area.SoilDeficit(), 3);
        Steps.Step();
        Assert.True(GroundHeight(0.01f, 0.01f) > 0.1f);
        var seam = patches.SelectMany(p => p.WorkingMesh!.Vertices.Select(v => p.Transform.TransformPoint(v)))
            .Where(v => MathF.Abs(v.X) < 1e-4f && MathF.Abs(v.Z - 0.5f) < 1e-4f).ToList();
        Assert.Equal(2, seam.Count);
        Assert.Equal(seam[0].Y, seam[1].Y, 5);

        // Cutting into the heap again hands the tool exactly what the area lost.
        var before = area.SoilDeficit();
        PressAt(new Vector3(0, 0.6f, 0), 1);
        var again = tool.TakeCut();
        Assert.True(again > 0.1f);
        // Only the second cut is compared, so this also requires that the first TakeCut emptied
        // the tool's tally.
        Assert.Equal(again, area.SoilDeficit() - before, 4);
    }

    /// <summary>
    /// The third row shows that values are not clamped: 3 lies beyond 0 to 2 and gives 1.5. The
    /// last maps the middle of 0 to 2 to the middle of 10 to 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f, 0.5f)]
    [InlineData(3f, 0f, 2f, 0f, 1f, 1.5f)]
    [InlineData(1f, 0f, 2f, 10f, 20f, 15f)]
    public void RemapMapsOneRangeOntoAnother(float value, float inLow, float inHigh, float outLow, float outHigh, float expected) =>
        Assert.Equal(expected, Deformable.Remap(value, inLow, inHigh, outLow, outHigh), 5);

    [Fact]
    public void GroundWithoutColoursOrNormalsIsDuplicatedAndMovesAwayFromTheTool()
    {
        Deformable ground = null!;
        Mesh authored = null!;
        Play(level =>
        {
            var excavator = level.Vehicles[Game.Vehicles.VehicleType.Excavator].SceneObject;
            tool = Scene.World.CreateObject("Bucket", excavator.Transform).AddComponent<Deformer>();
            var obj = Scene.World.CreateObject("Bare ground");
            // The mesh has vertices and triangles but no colours or normals, which brings out both
            // warnings and the dynamic normals.
            authored = new Mesh("Bare") { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)] };
            authored.Triangles = [0, 1, 2];
            obj.AddComponent<MeshFilter>().SharedMesh = authored;
            ground = obj.AddComponent<Deformable>();
            level.SetLevel(1, level.Mission(type: MissionType.Excavator));
        });
        Managers.Player.player!.Transform.Position = new Vector3(0, 0, -30);
        Steps.Step();

        Assert.Contains(Scene.Log.Captured, e => e.Message == Deformable.MissingColorsWarning);
        Assert.Contains(Scene.Log.Captured, e => e.Message == Deformable.MissingNormalsWarning);
        Assert.True(ground._useDynamicNormal);
        Assert.NotSame(authored, ground.WorkingMesh);
        // The missing colours are filled in with opaque black, one for each of the three vertices.
        Assert.Equal(Enumerable.Repeat(new Color(0, 0, 0, 1), 3), ground.WorkingMesh!.Colors);

        // The tool stands just behind vertex 0 on the Z axis, so being pushed away means moving
        // towards +Z.
        tool.Transform.Position = new Vector3(0, 0, -0.2f);
        tool.canDeform = true;
        Steps.StepSeconds(1);

        var moved = ground.WorkingMesh.Vertices[0];
        Assert.True(moved.Z > 0.1f, $"moved to {moved}");
        // Digging works on the duplicate, so the shared authored mesh keeps its shape.
        Assert.Equal(Vector3.Zero, authored.Vertices[0]);
    }
}
