using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;

namespace Groundworks.Content.Town;

/// <summary>The construction site: a fenced dirt yard with a half-built frame, pipes, a mound, cabins and cones.</summary>
public sealed class SiteBuilder(StaticBuilder build, TownMaterials materials)
{
    private const float FloorTileMetres = 8f;

    /// <summary>The height of the half-built frame's top slab, which cranes set plates on.</summary>
    public const float FrameTop = 12.175f;

    public void Build(Transform town)
    {
        var laid = new YardBuilder(build, materials).Lay(town, "Construction Site", 5, 5, materials.Dirt, YardBuilder.GateSide.South);
        var site = laid.Group;
        var (min, max, centre, size) = (laid.Min, laid.Max, laid.Centre, laid.Size);

        // The frame of a building going up in the north-east corner.
        var frame = build.Group("Frame", site);
        var frameCentre = new Vector3(max.X - 14, 0, max.Z - 14);
        for (var ix = -1; ix <= 1; ix++)
        {
            for (var iz = -1; iz <= 1; iz++)
            {
                build.Box(frame, "Column", frameCentre + new Vector3(ix * 8, 6, iz * 8), new Vector3(0.6f, 12, 0.6f), materials.Concrete);
            }
        }
        foreach (var y in new[] { 4f, 8f, 12f })
        {
            build.Box(frame, "Slab", frameCentre + new Vector3(0, y, 0), new Vector3(17, 0.35f, 17), materials.Concrete);
        }

        var pipes = build.Group("Pipes", site);
        for (var i = 0; i < 6; i++)
        {
            var pipe = build.Shape(PrimitiveType.Cylinder, pipes, "Pipe", new Vector3(min.X + 4 + (i % 3) * 1.3f, 0.6f + (i / 3) * 1.1f, max.Z - 4), new Vector3(1.1f, 3, 1.1f), materials.Steel);
            pipe.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }
        build.Shape(PrimitiveType.Sphere, site, "Mound", new Vector3(min.X + 12, 0, centre.Z + 6), new Vector3(12, 4, 10), materials.Dirt);

        var cabins = new Material(new Color(0.2f, 0.45f, 0.75f), "Cabin");
        build.Box(site, "Cabin", new Vector3(max.X - 8, 1.4f, min.Z + 10), new Vector3(4, 2.8f, 8), cabins);
        build.Box(site, "Cabin", new Vector3(max.X - 8, 4.2f, min.Z + 10), new Vector3(4, 2.8f, 8), cabins);

        // Two lines of cones lead from the gate to the parking spot.
        var cones = build.Group("Cones", site);
        for (var i = 0; i < 4; i++)
        {
            foreach (var side in new[] { -7f, 7f })
            {
                build.Shape(PrimitiveType.Capsule, cones, "Cone", new Vector3(centre.X + side, 0.4f, min.Z + 4 + i * 4), new Vector3(0.45f, 0.4f, 0.45f), materials.Cone);
            }
        }

        // High over the gate, so the camera following a machine in passes under the board rather than through it.
        build.Sign(site, "CONSTRUCTION SITE", new Vector3(centre.X, 7.5f, min.Z), facing: 0);
        DigPit(site);
        PileRow(site, new Vector2(min.X, min.Z));
    }

    /// <summary>The pile row's ground, which gives way under the pile driver's auger.</summary>
    private void PileRow(Transform site, Vector2 yardCorner)
    {
        var row = TownPlan.PileRow;
        // Its dirt lines up with the floor around it: the floor shows one tile every 8 m from the yard's corner.
        var dirt = materials.Dirt.Copy();
        dirt.MainTextureScale = new Vector2(DigAreaLayout.UvMetres / FloorTileMetres);
        dirt.MainTextureOffset = (row.Min - yardCorner) / FloorTileMetres;
        // Patches 6 m long put every pile 2 m inside one, so each bore is cut into a single patch.
        var dig = new DigAreaLayout(row.Size, PatchCells: 24) { Depth = 1.8f }.Lay(build.World, site, dirt, "Pile Row Ground");
        dig[0].Transform.Parent!.Position = new Vector3(row.Centre.X, YardBuilder.FloorHeight, row.Centre.Y);
    }

    /// <summary>The pit's diggable ground, flush with the yard's floor, and the dirt that makes wheels slip on it.</summary>
    private void DigPit(Transform site)
    {
        var world = build.World;
        var patches = new DigAreaLayout(TownPlan.DigPitSize).Lay(world, site, materials.Dirt, "Dig Pit");
        patches[0].Transform.Parent!.Position = TownPlan.DigPitCentre + new Vector3(0, YardBuilder.FloorHeight, 0);
        var dirt = world.CreateObject("Dirt", site);
        dirt.Layer = Layers.IgnoreRaycast;
        dirt.Transform.Position = TownPlan.DigPitCentre + new Vector3(0, 1, 0);
        var zone = dirt.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(TownPlan.DigPitSize.X, 3, TownPlan.DigPitSize.Y);
        dirt.AddComponent<DirtTrigger>();
    }
}
