/*
 * Covers a town block with a floor and fences it in, leaving a gate gap on the north or south
 * side. Lay takes the block's corners from TownBuilder.BlockArea, floors it in pieces that leave
 * TownPlan's dig areas open, and has Fence split the outline into straight runs. The returned Yard
 * gives the caller the group and corners to place things by.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Town;

/// <summary>
/// Lays a yard over one town block: a floor and a fence of posts and panels round it, with a gate gap in the
/// middle of one side.
/// </summary>
public sealed class YardBuilder(StaticBuilder build, TownMaterials materials)
{
    /// <summary>
    /// Measured between the pillars' centres; with pillars 0.8 m thick the clear opening is 17.2 m.
    /// </summary>
    private const float GateWidth = 18f;

    /// <summary>The top of a yard's floor above the ground.</summary>
    public const float FloorHeight = 0.06f;

    private const float Height = 2.2f;
    private const float PostSpacing = 4f;

    /// <summary>The side of the yard whose middle stays open.</summary>
    public enum GateSide
    {
        North,
        South,
    }

    /// <summary>The laid yard: its group and its inner corners.</summary>
    public sealed record Yard(Transform Group, Vector3 Min, Vector3 Max)
    {
        public Vector3 Centre => (Min + Max) / 2;
        public Vector3 Size => Max - Min;
    }

    public Yard Lay(Transform town, string name, int column, int row, Material floor, GateSide gateSide)
    {
        var group = build.Group(name, town);
        var (min, max) = TownBuilder.BlockArea(column, row);
        var yard = new Yard(group, min, max);
        var whole = new GroundRect(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z));
        foreach (var piece in OpenGround.Pieces(whole, TownPlan.DigAreas))
        {
            var tile = OpenGround.Tiled(floor, piece, whole, whole.Size / 8);
            // Half the floor's height puts its underside on the ground and its top at FloorHeight.
            // It has no solid, so the ground's own collider carries what stands here.
            build.Box(group, "Floor", new Vector3(piece.Centre.X, FloorHeight / 2, piece.Centre.Y), new Vector3(piece.Size.X, FloorHeight, piece.Size.Y), tile, solid: false);
        }
        Fence(group, min, max, gateSide, GateWidth);
        return yard;
    }

    private void Fence(Transform parent, Vector3 min, Vector3 max, GateSide gateSide, float gateWidth)
    {
        var fence = build.Group("Fence", parent);
        // North is the larger Z. The side opposite the gate gets one unbroken run, the gate side
        // two: in a 68 m block, (68 - 18) / 2 = 25 m each.
        var gateZ = gateSide == GateSide.North ? max.Z : min.Z;
        var otherZ = gateSide == GateSide.North ? min.Z : max.Z;
        var midX = (min.X + max.X) / 2;
        Run(fence, new Vector3(min.X, 0, otherZ), new Vector3(max.X, 0, otherZ));
        Run(fence, new Vector3(min.X, 0, min.Z), new Vector3(min.X, 0, max.Z));
        Run(fence, new Vector3(max.X, 0, min.Z), new Vector3(max.X, 0, max.Z));
        Run(fence, new Vector3(min.X, 0, gateZ), new Vector3(midX - gateWidth / 2, 0, gateZ));
        Run(fence, new Vector3(midX + gateWidth / 2, 0, gateZ), new Vector3(max.X, 0, gateZ));
        foreach (var side in new[] { -1f, 1f })
        {
            build.Box(fence, "Gate pillar", new Vector3(midX + side * gateWidth / 2, 1.5f, gateZ), new Vector3(0.8f, 3, 0.8f), materials.Warning);
        }
    }

    private void Run(Transform fence, Vector3 from, Vector3 to)
    {
        var span = to - from;
        var length = span.Length();
        // Too short to fence, as when a gate takes up nearly the whole side.
        if (length < 0.5f)
        {
            return;
        }
        // Degrees from +Z towards +X, matching the panel, whose length lies along its Z: a run
        // along X gives 90, one along Z gives 0.
        var yaw = MathF.Atan2(span.X, span.Z) * 180 / MathF.PI;
        build.Box(fence, "Panel", (from + to) / 2 + new Vector3(0, Height / 2, 0), new Vector3(0.08f, Height, length), materials.Fence, yaw);
        // The number of gaps, rounded so that posts are evenly spaced and stand at both ends: 68 m
        // gives 17 gaps of 4 m, 25 m gives 6 of about 4.17 m. Runs of 2 m or less would round to 0
        // and make the division below 0 / 0, hence the minimum of 1.
        var posts = Math.Max(1, (int)MathF.Round(length / PostSpacing));
        for (var i = 0; i <= posts; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)posts);
            build.Shape(PrimitiveType.Cylinder, fence, "Post", at + new Vector3(0, Height / 2 + 0.1f, 0), new Vector3(0.14f, Height / 2 + 0.1f, 0.14f), materials.FencePost);
        }
    }
}
