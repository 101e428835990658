/*
 * Lays out the whole town under one root transform, taking positions from TownPlan and creating
 * the geometry through one shared StaticBuilder. Build walks the grid of blocks, fills the
 * ordinary ones with pavement, kerbs and buildings, and leaves two corner blocks to BaseBuilder
 * and SiteBuilder. Road and junction boxes are drawn without solids, so what passes over them
 * rests on the ground's colliders. One seeded Random serves the blocks first and the trees after
 * them, so the order of those calls is part of the layout.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Town;

/// <summary>
/// Builds the town of <see cref="TownPlan"/>: ground, roads and junctions, pavements with buildings in every
/// block, the machine base, the construction site, trees round the edge, a boundary wall, sky, sun and fog.
/// </summary>
public sealed class TownBuilder
{
    /// <summary>
    /// Sets the pavement's top, the kerb's rise and the level the buildings stand on, so the three
    /// stay flush when it changes.
    /// </summary>
    private const float KerbHeight = 0.15f;
    private readonly StaticBuilder build;
    private readonly StreetSolids solids;
    private readonly TownMaterials materials;
    /// <summary>
    /// Each building takes five draws (two for its footprint, two for its height, one for its wall)
    /// and each tree three. Adding, removing or reordering a draw changes everything placed after
    /// it, even with the same seed.
    /// </summary>
    private readonly Random random;

    public TownBuilder(World world, TownMaterials materials, int seed = 20261223)
    {
        build = new StaticBuilder(world);
        solids = new StreetSolids(build);
        this.materials = materials;
        random = new Random(seed);
    }

    /// <summary>
    /// Returns the root that holds the town's geometry; the sun is created outside it. The random
    /// sequence carries on between calls, so a second call on the same builder would not repeat the
    /// first layout.
    /// </summary>
    public Transform Build()
    {
        var town = build.Group("Town");
        Sky();
        Ground(town);
        Roads(build.Group("Roads", town));
        var blocks = build.Group("Blocks", town);
        for (var c = 0; c < TownPlan.RoadLines - 1; c++)
        {
            for (var r = 0; r < TownPlan.RoadLines - 1; r++)
            {
                // These are the blocks around TownPlan.BaseCentre and TownPlan.SiteCentre. A
                // raised pavement and four buildings here would stand in the yards, so this test
                // must follow if either block moves.
                if ((c, r) is (0, 0) or (5, 5))
                {
                    continue;
                }
                CityBlock(blocks, c, r);
            }
        }
        new BaseBuilder(build, materials).Build(town);
        new SiteBuilder(build, materials).Build(town);
        Trees(build.Group("Trees", town));
        Boundary(build.Group("Boundary", town));
        return town;
    }

    /// <summary>The inner corners of the block between road lines c..c+1 and r..r+1, inside the roads.</summary>
    public static (Vector3 Min, Vector3 Max) BlockArea(int column, int row)
    {
        // Half a road is taken off each side. Block 0-0 lies between lines at -240 and -160, so it
        // runs from -234 to -166 on both axes, a square of 68 m. Indices are not checked; 0 to 5
        // lie between actual road lines.
        var half = TownPlan.RoadWidth / 2;
        return (new Vector3(TownPlan.RoadLine(column) + half, 0, TownPlan.RoadLine(row) + half),
            new Vector3(TownPlan.RoadLine(column + 1) - half, 0, TownPlan.RoadLine(row + 1) - half));
    }

    private void Sky()
    {
        var world = build.World;
        // These settings belong to the world, not to the town's root, so they replace whatever the
        // world had before.
        var settings = world.Rendering.Settings;
        settings.SkyColor = new Color(0.55f, 0.72f, 0.9f);
        settings.FogColor = new Color(0.72f, 0.8f, 0.88f);
        settings.FogStartDistance = 120;
        settings.FogEndDistance = 520;
        settings.AmbientLight = new Color(0.4f, 0.42f, 0.46f);
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(52, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.95f;
    }

    private void Ground(Transform town)
    {
        // 340 * 2 + 400 gives 1080 m, which carries the ground 200 m past the boundary wall on
        // each side.
        var side = TownPlan.HalfSize * 2 + 400;
        var whole = new GroundRect(new Vector2(-side / 2), new Vector2(side / 2));
        // The ground leaves the dig areas open: the diggable ground set into them is their own.
        foreach (var piece in OpenGround.Pieces(whole, TownPlan.DigAreas))
        {
            var tile = OpenGround.Tiled(materials.Grass, piece, whole, materials.Grass.MainTextureScale);
            // The plane is 10 units across before scaling, hence the division by 10. The collider
            // below uses the same unscaled 10 by 10, so the object's scale stretches both to the
            // piece, while a vertical scale of 1 keeps the slab one metre thick.
            var ground = build.Shape(PrimitiveType.Plane, town, "Ground", new Vector3(piece.Centre.X, 0, piece.Centre.Y), new Vector3(piece.Size.X / 10, 1, piece.Size.Y / 10), tile);
            ground.Tag = "Terrain";
            var solid = ground.AddComponent<BoxCollider>();
            // The plane is flat; its collider is a slab whose top is the ground, thick enough that nothing tunnels.
            solid.Center = new Vector3(0, -1f / 2, 0);
            solid.Size = new Vector3(10, 1, 10);
        }
    }

    private void Roads(Transform roads)
    {
        var width = TownPlan.RoadWidth;
        var edge = TownPlan.HalfSize;
        for (var line = 0; line < TownPlan.RoadLines; line++)
        {
            var at = TownPlan.RoadLine(line);
            // With the town's two edges added, the stops are -340, -240, -160 and so on to 240 and
            // 340: nine stops, so eight pieces to each road.
            var stops = Enumerable.Range(0, TownPlan.RoadLines).Select(TownPlan.RoadLine).ToList();
            stops.Insert(0, -edge);
            stops.Add(edge);
            for (var s = 0; s + 1 < stops.Count; s++)
            {
                // An end that meets a junction is pulled back half a road width, leaving room for
                // the junction's square; an end at the town's edge is not. The first piece runs
                // from -340 to -246 (94 m), an inner one from -234 to -166 (68 m).
                var from = stops[s] + (s == 0 ? 0 : width / 2);
                var to = stops[s + 1] - (s + 1 == stops.Count - 1 ? 0 : width / 2);
                var length = to - from;
                var middle = (from + to) / 2;
                // One repeat covers a length equal to the road's width, which keeps the picture
                // square: 68 / 12 gives about 5.7 repeats.
                var repeat = new Vector2(1, length / width);
                build.Box(roads, $"Road {line}-{s} north", new Vector3(at, 0.02f, middle), new Vector3(width, 0.04f, length), materials.Road, solid: false, textureScale: repeat);
                // The same piece along the other axis: position swaps X and Z, and the quarter
                // turn lays the box's long Z side along X, so the lane markings still follow the
                // road.
                build.Box(roads, $"Road {line}-{s} east", new Vector3(middle, 0.02f, at), new Vector3(width, 0.04f, length), materials.Road, yaw: 90, solid: false, textureScale: repeat);
            }
        }
        for (var c = 0; c < TownPlan.RoadLines; c++)
        {
            for (var r = 0; r < TownPlan.RoadLines; r++)
            {
                // The centre is half the box's height, so the junction's top lies at 0.05, just
                // above the roads' 0.04.
                var centre = TownPlan.Junction(c, r) + new Vector3(0, 0.025f, 0);
                build.Box(roads, TownPlan.JunctionName(c, r), centre, new Vector3(width, 0.05f, width), materials.Junction, solid: false);
            }
        }
    }

    private void CityBlock(Transform blocks, int column, int row)
    {
        var (min, max) = BlockArea(column, row);
        var block = build.Group($"Block {column}-{row}", blocks);
        var centre = (min + max) / 2;
        var size = max - min;
        build.Box(block, "Pavement", centre + new Vector3(0, KerbHeight / 2, 0), new Vector3(size.X, KerbHeight, size.Z), materials.Pavement, textureScale: new Vector2(size.X / 6, size.Z / 6));
        var corners = new[] { new Vector3(min.X, 0, min.Z), new Vector3(max.X, 0, min.Z), new Vector3(max.X, 0, max.Z), new Vector3(min.X, 0, max.Z) };
        for (var edge = 0; edge < 4; edge++)
        {
            // The modulo closes the ring, so edge 3 runs from the last corner back to the first.
            // For edge 0 the direction is +X, and UnitY cross +X gives -Z, which points away from
            // the block; reversing the corner order would tilt the kerbs inwards.
            var (from, to) = (corners[edge], corners[(edge + 1) % 4]);
            // The corners go round anticlockwise seen from above, so the road lies to the right of each edge.
            var outward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to - from));
            solids.Kerb(block, "Road kerb", from, to, outward, KerbHeight, materials.Concrete);
        }

        // Four lots a block, each with a building set back from the kerb by a varying amount.
        var lot = size / 2;
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the column and the integer division the row: i = 2 gives column
            // 0, row 1. Lots are 34 m square in a 68 m block, so their centres lie 17 m and 51 m
            // from the minimum corner.
            var lotCentre = new Vector3(min.X + lot.X * (i % 2 + 0.5f), 0, min.Z + lot.Z * (i / 2 + 0.5f));
            // On a 34 m lot each side comes out between 20 and 28 m, leaving 3 to 7 m to the lot's
            // edge. It must stay well above twice StreetSolids.CornerCut, which is subtracted from
            // it for the wall boxes.
            var footprint = new Vector3(lot.X - 6 - random.NextSingle() * 8, 0, lot.Z - 6 - random.NextSingle() * 8);
            // Multiplying two draws favours low buildings: heights range from 8 towards 50 m but
            // average about 18.5 m, where a single draw would average 29 m.
            var height = 8 + random.NextSingle() * random.NextSingle() * 42;
            var wall = materials.Walls[random.Next(materials.Walls.Count)];
            var baseY = KerbHeight;
            solids.Building(block, $"Building {i}", lotCentre + new Vector3(0, baseY + height / 2, 0), new Vector3(footprint.X, height, footprint.Z), wall, new Vector2(footprint.X / 4, height / 3.5f));
            // The roof slab sits on the walls' top, its centre raised by half its 0.4 m thickness,
            // and overhangs them by 0.3 m on each side.
            build.Box(block, $"Roof {i}", lotCentre + new Vector3(0, baseY + height + 0.2f, 0), new Vector3(footprint.X + 0.6f, 0.4f, footprint.Z + 0.6f), materials.Roof, solid: false);
        }
    }

    private void Trees(Transform trees)
    {
        // The band starts 12 m beyond the outermost road line (240 + 12 = 252) and ends 6 m short
        // of the boundary (334).
        var inner = TownPlan.RoadLine(TownPlan.RoadLines - 1) + TownPlan.RoadWidth;
        var outer = TownPlan.HalfSize - 6;
        for (var i = 0; i < 140; i++)
        {
            // Scatter over the band between the outer road and the boundary, on all four sides.
            var along = (random.NextSingle() * 2 - 1) * outer;
            var across = inner + random.NextSingle() * (outer - inner);
            // Taking the sides in turn shares the 140 trees evenly, 35 to a side, whatever the
            // draws are.
            var side = i % 4;
            var position = side switch
            {
                0 => new Vector3(along, 0, across),
                1 => new Vector3(along, 0, -across),
                2 => new Vector3(across, 0, along),
                _ => new Vector3(-across, 0, along),
            };
            Tree(trees, position, 0.8f + random.NextSingle() * 0.6f);
        }
    }

    private void Tree(Transform parent, Vector3 position, float scale)
    {
        var tree = build.Group("Tree", parent);
        tree.LocalPosition = position;
        // The collider goes on the trunk; the crown gets none here. Centre height and vertical
        // scale are the same 1.5 * scale, so change them together to keep the trunk's foot at the
        // ground.
        build.Shape(PrimitiveType.Cylinder, tree, "Trunk", new Vector3(0, 1.5f * scale, 0), new Vector3(0.5f, 1.5f, 0.5f) * scale, materials.Trunk)
            .AddComponent<CapsuleCollider>();
        build.Shape(PrimitiveType.Sphere, tree, "Crown", new Vector3(0, 4.2f * scale, 0), new Vector3(4, 3.6f, 4) * scale, materials.Leaves);
    }

    private void Boundary(Transform boundary)
    {
        var edge = TownPlan.HalfSize;
        var length = edge * 2;
        // A low visible wall on top of a tall invisible one keeps every vehicle inside the map.
        foreach (var (name, centre, yaw) in new[]
        {
            ("North wall", new Vector3(0, 0, edge), 0f),
            ("South wall", new Vector3(0, 0, -edge), 0f),
            ("East wall", new Vector3(edge, 0, 0), 90f),
            ("West wall", new Vector3(-edge, 0, 0), 90f),
        })
        {
            // Drawn without a solid because the barrier below stands in the same place and does
            // the stopping. The yaw of 90 turns the long X side along Z for the east and west
            // walls.
            build.Box(boundary, name, centre + new Vector3(0, 0.6f, 0), new Vector3(length, 1.2f, 1), materials.Warning, yaw, solid: false, textureScale: new Vector2(length / 4, 1));
            var barrier = build.World.CreateObject(name + " barrier", boundary);
            barrier.Transform.LocalPosition = centre + new Vector3(0, 5, 0);
            barrier.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            // Ten metres high and centred at 5, so it stands from the ground up. Its length is the
            // full 680 m side, so neighbouring barriers meet at the corners and leave no gap.
            barrier.AddComponent<BoxCollider>().Size = new Vector3(length, 10, 1);
        }
    }
}
