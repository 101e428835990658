/*
 * Pins down the conventions of Transform: the sense and order of Euler angles, world values
 * computed through parents, reparenting, lookup by name or path, and look rotations, with a last
 * test for layers and tags. The tests set one side of a relation, such as Euler angles or a local
 * position, and read the other, such as Forward or a world position. Vectors go through Near
 * because rotations leave small float errors. Rotations are compared by the absolute dot product
 * of their quaternions.
 */
using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class TransformTests
{
    private readonly World world = new();

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of one
    /// component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw grows: forward turns from +Z towards +X
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90: forward points down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void EulerAnglesTurnForwardAsTheConventionsSay(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 190, 5)]
    [InlineData(-30, -45, -60)]
    [InlineData(0, 725, 0)]
    public void EulerAnglesReadBackIn0To360AndMeanTheSameRotation(float x, float y, float z)
    {
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // The upper bound sits just under 360, so a full turn has to read back as 0; a yaw of 725
        // comes back as about 5.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        var again = EulerAngles.ToQuaternion(back);
        // A quaternion and its negative are the same rotation, hence the absolute value; a result
        // near 1 means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.Rotation)) > 0.99999f);
    }

    [Fact]
    public void RollThenPitchThenYawAboutTheParentAxes()
    {
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 90);
        // Roll 90 turns right to up; yaw then leaves up alone.
        Near(Vector3.UnitY, t.Right);
        // Roll about Z leaves forward at +Z, and the yaw of 90 then takes it to +X. With the yaw
        // applied before the roll, forward would end at +Y.
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void WorldValuesFollowTheParentChainAndConvertBothWays()
    {
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale turns the local (0, 0, 1) into (0, 0, 2), the yaw of 90 turns that into (2, 0, 0),
        // and the parent's position adds 10.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // Directions take the rotation but not the scale of 2, so the result keeps length 1.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        parent.Position = new Vector3(0, 5, 0);
        // The child itself was not touched; its world position is the parent's new one plus the
        // same offset of (2, 0, 0).
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessToldOtherwise()
    {
        var a = world.CreateObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = world.CreateObject("b").Transform;
        b.Position = new Vector3(-5, 0, 0);
        b.EulerAngles = new Vector3(0, 90, 0);

        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(new Vector3(0, 45, 0)), a.Rotation)) > 0.9999f);
        Assert.Same(b, a.Parent);
        Assert.DoesNotContain(a.SceneObject, world.Roots);

        // Read before the parent is dropped, because with worldPositionStays false these same
        // numbers, about (-3, 2, 6), become the world position.
        var local = a.LocalPosition;
        a.SetParent(null, worldPositionStays: false);
        Near(local, a.Position);
        var grandchild = world.CreateObject("x", world.CreateObject("y", b).Transform).Transform;
        // The new parent is a descendant of b, so accepting it would close the hierarchy into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(grandchild));
    }

    [Fact]
    public void ChildrenAreFoundByNameAndByPath()
    {
        var root = world.CreateObject("root").Transform;
        var arm = world.CreateObject("Arm", root).Transform;
        var bucket = world.CreateObject("Bucket", arm).Transform;
        var secondArm = world.CreateObject("Arm", root).Transform;

        Assert.Same(arm, root.Find("Arm"));
        Assert.Same(bucket, root.Find("Arm/Bucket"));
        // A bare name matches direct children alone; Bucket is one level deeper and needs the path
        // through Arm.
        Assert.Null(root.Find("Bucket"));
        Assert.Null(root.Find("Arm/Nothing"));
        Assert.Equal(1, secondArm.GetSiblingIndex());
        Assert.Equal(2, root.ChildCount);
    }

    [Fact]
    public void LookRotationPointsForwardAndKeepsUpUpright()
    {
        var t = world.CreateObject("t").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(-Vector3.UnitZ, t.Right);

        // Straight up still gives a valid rotation.
        t.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void LayersAndTags()
    {
        var obj = world.CreateObject("o");
        Assert.Equal(SceneObject.Untagged, obj.Tag);
        obj.Tag = "Player";
        Assert.True(obj.CompareTag("Player"));
        // Layers serve as bit positions in an int mask, which has bits 0 to 31, so 32 is the first
        // value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Equal(Layers.IgnoreRaycast, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(0, Layers.DefaultRaycastMask & (1 << Layers.IgnoreRaycast));
        Assert.Throws<ArgumentException>(() => Layers.Mask("No Such Layer"));
    }
}
