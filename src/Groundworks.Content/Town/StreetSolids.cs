using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Town;

/// <summary>
/// The solid parts of a street that vehicles meet: buildings whose walls are slippery and whose upright corners
/// are cut off, so a vehicle glances off and slides along instead of wedging; and kerbs bevelled up to the
/// pavement, which a wheel rides up or is turned back by instead of catching on a step.
/// </summary>
public sealed class StreetSolids(StaticBuilder build)
{
    /// <summary>How far the cut across a building's corner reaches along each wall, metres.</summary>
    public const float CornerCut = 0.8f;

    /// <summary>Walls are painted render, smooth enough that a vehicle pressed to one slides along it.</summary>
    public const float WallFriction = 0.05f;

    /// <summary>How far the kerb's bevel reaches out into the road from the pavement's edge, metres.</summary>
    public const float KerbBevel = 0.3f;

    /// <summary>A building drawn as one box, solid as two crossed boxes and four corner cuts.</summary>
    public SceneObject Building(Transform parent, string name, Vector3 centre, Vector3 size, Material wall, Vector2 textureScale)
    {
        var building = build.Box(parent, name, centre, size, wall, solid: false, textureScale: textureScale);
        var solid = build.World.CreateObject(name + " walls", parent);
        solid.Transform.LocalPosition = centre;
        Wall(solid, Vector3.Zero, new Vector3(size.X, size.Y, size.Z - 2 * CornerCut), 0);
        Wall(solid, Vector3.Zero, new Vector3(size.X - 2 * CornerCut, size.Y, size.Z), 0);
        // A square turned 45 degrees on the corner's inset point has a face exactly across the corner.
        var side = CornerCut * MathF.Sqrt(2);
        foreach (var (x, z) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            var inset = new Vector3(x * (size.X / 2 - CornerCut), 0, z * (size.Z / 2 - CornerCut));
            Wall(solid, inset, new Vector3(side, size.Y, side), 45);
        }
        return building;
    }

    /// <summary>
    /// A kerb along a pavement's edge from <paramref name="from"/> to <paramref name="to"/> (points on the edge at
    /// road level): a bevel rising from the road, <paramref name="outward"/> of the edge, to the pavement's top.
    /// </summary>
    public SceneObject Kerb(Transform parent, string name, Vector3 from, Vector3 to, Vector3 outward, float height, Material material)
    {
        var slope = MathF.Atan2(height, KerbBevel);
        var width = MathF.Sqrt(height * height + KerbBevel * KerbBevel);
        const float thickness = 0.3f;
        // Local +z points out into the road, and the top face leans towards it.
        var yaw = MathF.Atan2(outward.X, outward.Z);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
        var face = Vector3.Transform(Vector3.UnitY, rotation);
        var top = (from + to) / 2 + outward * (KerbBevel / 2) + new Vector3(0, height / 2, 0);
        var kerb = build.Shape(PrimitiveType.Cube, parent, name, top - face * (thickness / 2), new Vector3(Vector3.Distance(from, to), thickness, width), material);
        kerb.Transform.LocalRotation = rotation;
        kerb.AddComponent<BoxCollider>();
        return kerb;
    }

    private static void Wall(SceneObject holder, Vector3 position, Vector3 size, float yaw)
    {
        var part = holder.World.CreateObject("Wall", holder.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var collider = part.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Friction = WallFriction;
    }
}
