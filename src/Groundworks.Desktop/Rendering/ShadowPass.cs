using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using EngineColor = Groundworks.Engine.Rendering.Color;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Soft patches of shadow straight under every body and every <see cref="BlobShadow"/>: one ray down finds the
/// ground, the patch lies on it shaped by the footprint, and grows fainter and wider the higher the thing hangs,
/// which is how the height of a load on a hook can be read. All patches are one instanced, blended call.
/// </summary>
public sealed class ShadowPass
{
    /// <summary>Beyond this the patches are too small and fogged to tell anything.</summary>
    private const float MaxDistance = 150f;

    /// <summary>At this height above the ground a patch has faded out.</summary>
    private const float FadeHeight = 30f;

    private const float Darkness = 0.6f;

    /// <summary>Metres above the solid ground: above the thin unsolid floors and roads laid on it, enough for the depth test.</summary>
    private const float Lift = 0.08f;

    /// <summary>An ellipse covers this much more than the box it stands for, so the corners are shaded too.</summary>
    private const float Cover = 1.25f;

    private const int Segments = 16;

    private readonly Material surface = new(EngineColor.Black, "Blob shadow") { Unlit = true, UseVertexColors = true, Transparent = true };
    private readonly List<RaycastHit> hits = [];

    public ShadowPass() => Batch = new InstanceBatch(BatchKey.For(BuildDisc(), surface));

    /// <summary>This frame's patches, ready to be drawn after the solid surfaces.</summary>
    public InstanceBatch Batch { get; }

    public void Gather(World world, Camera camera, in ViewFrustum frustum)
    {
        Batch.Clear();
        if (!world.Rendering.Settings.BlobShadows)
        {
            return;
        }
        var eye = camera.Transform.Position;
        var bodies = world.Physics.Bodies;
        var markers = world.Rendering.BlobShadows;
        // One patch at most for each: room made once, not grown while playing.
        Batch.Reserve(bodies.Count + markers.Count);
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            // A body with its own patch settings is drawn from those, or not at all while they are switched off.
            // One with only triggers (a hook) is sized by them: its height above the ground matters just as much.
            if (body.GetComponent<BlobShadow>() is null && (body.TryGetLocalBounds(out var bounds) || body.TryGetLocalBounds(out bounds, withTriggers: true)))
            {
                var rotation = body.Rotation;
                Cast(world, body, body.CenterOfMass + Vector3.Transform(bounds.Center, rotation), rotation, bounds.Extents, eye, frustum);
            }
        }
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            var t = marker.Transform;
            var extents = new Vector3(marker.Size.X / 2, MathF.Max(0, marker.Underside), marker.Size.Y / 2);
            Cast(world, marker.GetComponent<Rigidbody>(), t.TransformPoint(marker.Center), t.Rotation, extents, eye, frustum);
        }
    }

    private void Cast(World world, Rigidbody? self, Vector3 centre, Quaternion rotation, Vector3 extents, Vector3 eye, in ViewFrustum frustum)
    {
        var reach = extents.Length() + FadeHeight;
        if (Vector3.DistanceSquared(centre, eye) > MaxDistance * MaxDistance || !frustum.Intersects(centre - new Vector3(0, reach / 2, 0), reach))
        {
            return;
        }
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        // How far the box reaches down from its middle, however it is turned.
        var below = MathF.Abs(x.Y) * extents.X + MathF.Abs(y.Y) * extents.Y + MathF.Abs(z.Y) * extents.Z;
        if (!Ground(world, self, centre, below + FadeHeight, out var ground))
        {
            return;
        }
        var height = MathF.Max(0, ground.Distance - below);
        var fade = 1 - height / FadeHeight;
        if (fade <= 0)
        {
            return;
        }
        var n = ground.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(ground.Normal) : Vector3.UnitY;
        // The footprint's long way follows the object's heading; a thing standing on end falls back to its up axis.
        var heading = MathF.Abs(z.Y) < 0.9f ? z : y;
        var forward = Vector3.Normalize(heading - n * Vector3.Dot(heading, n));
        var right = Vector3.Cross(n, forward);
        var spread = Cover * (1 + height * 0.04f);
        var width = 2 * (MathF.Abs(Vector3.Dot(x, right)) * extents.X + MathF.Abs(Vector3.Dot(y, right)) * extents.Y + MathF.Abs(Vector3.Dot(z, right)) * extents.Z) * spread;
        var length = 2 * (MathF.Abs(Vector3.Dot(x, forward)) * extents.X + MathF.Abs(Vector3.Dot(y, forward)) * extents.Y + MathF.Abs(Vector3.Dot(z, forward)) * extents.Z) * spread;
        var place = ground.Point + n * Lift;
        var matrix = new Matrix4x4(
            right.X * width, right.Y * width, right.Z * width, 0,
            n.X, n.Y, n.Z, 0,
            forward.X * length, forward.Y * length, forward.Z * length, 0,
            place.X, place.Y, place.Z, 1);
        var distanceSquared = Vector3.DistanceSquared(place, eye);
        Batch.Add(matrix, new EngineColor(0, 0, 0, Darkness * fade * fade), Vector2.One, Vector2.Zero, EngineColor.Black, distanceSquared, backdrop: false);
    }

    /// <summary>The nearest surface straight below that is not the object itself.</summary>
    private bool Ground(World world, Rigidbody? self, Vector3 from, float reach, out RaycastHit ground)
    {
        hits.Clear();
        world.Physics.RaycastAll(from, -Vector3.UnitY, hits, reach, Layers.DefaultRaycastMask, QueryTriggers.Ignore);
        foreach (var hit in hits)
        {
            if (self is null || hit.Rigidbody != self)
            {
                ground = hit;
                return true;
            }
        }
        ground = default;
        return false;
    }

    /// <summary>A disc one unit across facing up, dark in the middle and clear at the rim (in its vertex colours' alpha).</summary>
    private static EngineMesh BuildDisc()
    {
        (float Radius, float Alpha)[] rings = [(0.4f, 1), (0.5f, 0)];
        var vertices = new List<Vector3> { Vector3.Zero };
        var colors = new List<EngineColor> { EngineColor.White };
        var triangles = new List<int>();
        foreach (var (radius, alpha) in rings)
        {
            for (var i = 0; i < Segments; i++)
            {
                var angle = 2 * MathF.PI * i / Segments;
                vertices.Add(new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius));
                colors.Add(new EngineColor(1, 1, 1, alpha));
            }
        }
        for (var i = 0; i < Segments; i++)
        {
            var next = (i + 1) % Segments;
            triangles.AddRange([0, 1 + i, 1 + next]);
            // Between the inner ring (1..) and the outer ring (1 + Segments..).
            var (a, b, c, d) = (1 + i, 1 + next, 1 + Segments + i, 1 + Segments + next);
            triangles.AddRange([a, c, d, a, d, b]);
        }
        var mesh = new EngineMesh("Blob shadow") { Vertices = [.. vertices], Colors = [.. colors] };
        mesh.Triangles = [.. triangles];
        mesh.Normals = [.. vertices.Select(_ => Vector3.UnitY)];
        mesh.MakeReadOnly();
        return mesh;
    }
}
