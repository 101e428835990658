/*
 * Makes the materials the town's builders draw with, all in the constructor, and exposes them as
 * read-only properties. Most pictures come from Texture's generators, while the road and the
 * windowed wall are painted pixel by pixel by two private methods. Those two pictures are single
 * tiles: the lane dashes and the rows of windows appear only when a builder repeats them, so their
 * proportions and the texture scales in TownBuilder belong together.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Content.Town;

/// <summary>The shared materials of the town, with their procedural pictures made once per scene.</summary>
public sealed class TownMaterials
{
    public TownMaterials()
    {
        Grass = new Material(new Color(0.5f, 0.62f, 0.36f), "Grass")
        {
            MainTexture = Texture.Noise(128, 128, 10, new Color(0.78f, 0.84f, 0.7f), Color.White, seed: 11, "Grass noise"),
            MainTextureScale = new Vector2(60, 60),
        };
        // The picture carries its own colours, so the material stays white and does not tint them.
        Road = new Material(Color.White, "Road") { MainTexture = RoadPicture() };
        Junction = new Material(new Color(0.24f, 0.25f, 0.27f), "Junction");
        Pavement = new Material(Color.White, "Pavement")
        {
            MainTexture = Texture.Checker(64, 8, new Color(0.74f, 0.73f, 0.7f), new Color(0.66f, 0.65f, 0.62f), "Slabs"),
            MainTextureScale = new Vector2(12, 12),
        };
        Concrete = new Material(Color.White, "Concrete")
        {
            MainTexture = Texture.Noise(64, 64, 8, new Color(0.62f, 0.62f, 0.6f), new Color(0.72f, 0.72f, 0.7f), seed: 3, "Concrete noise"),
            MainTextureScale = new Vector2(10, 10),
        };
        Dirt = new Material(Color.White, "Dirt")
        {
            MainTexture = Texture.Noise(64, 64, 6, new Color(0.45f, 0.34f, 0.22f), new Color(0.58f, 0.45f, 0.3f), seed: 5, "Dirt noise"),
            MainTextureScale = new Vector2(10, 10),
        };
        Roof = new Material(new Color(0.3f, 0.3f, 0.32f), "Roof");
        Fence = new Material(new Color(0.75f, 0.77f, 0.8f), "Fence");
        FencePost = new Material(new Color(0.35f, 0.37f, 0.4f), "Fence post");
        Warning = new Material(Color.White, "Warning stripes")
        {
            MainTexture = Texture.Stripes(64, 8, 4, new Color(0.95f, 0.75f, 0.1f), new Color(0.1f, 0.1f, 0.1f), "Hazard"),
        };
        Cone = new Material(new Color(0.98f, 0.45f, 0.08f), "Cone");
        Trunk = new Material(new Color(0.4f, 0.28f, 0.18f), "Trunk");
        Leaves = new Material(new Color(0.24f, 0.48f, 0.22f), "Leaves");
        Steel = new Material(new Color(0.55f, 0.58f, 0.62f), "Steel");
        // Painted once and shared by all the wall materials, which differ only in colour and name.
        var window = WallPicture();
        // TownBuilder picks a wall by random index into this list, so reordering, adding or
        // removing a colour repaints buildings even with an unchanged seed. The spread runs the
        // Select here, so the materials are created once and not again at each reading.
        Walls =
        [
            .. new[]
            {
                new Color(0.86f, 0.8f, 0.7f), new Color(0.72f, 0.52f, 0.42f), new Color(0.8f, 0.82f, 0.86f),
                new Color(0.62f, 0.66f, 0.72f), new Color(0.9f, 0.86f, 0.62f), new Color(0.6f, 0.72f, 0.64f),
                new Color(0.78f, 0.62f, 0.58f), new Color(0.95f, 0.93f, 0.9f),
            }.Select((c, i) => new Material(c, "Wall " + i) { MainTexture = window }),
        ];
    }

    public Material Grass { get; }
    public Material Road { get; }
    public Material Junction { get; }
    public Material Pavement { get; }
    public Material Concrete { get; }
    public Material Dirt { get; }
    public Material Roof { get; }
    public Material Fence { get; }
    public Material FencePost { get; }
    public Material Warning { get; }
    public Material Cone { get; }
    public Material Trunk { get; }
    public Material Leaves { get; }
    public Material Steel { get; }
    public IReadOnlyList<Material> Walls { get; }

    /// <summary>Asphalt across the picture's width with edge lines and a dashed centre line along its height.</summary>
    private static Texture RoadPicture()
    {
        const int width = 64;
        const int height = 64;
        var asphalt = new Color(0.25f, 0.26f, 0.28f);
        var paint = new Color(0.92f, 0.92f, 0.88f);
        var texture = new Texture(width, height, "Road");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Two lines, each two pixels wide and three pixels in from its side: columns 3 and
                // 4, and 59 and 60. On a 12 m road a line is about 0.38 m wide.
                var edge = x is 3 or 4 || x is width - 4 or width - 5;
                // The pattern is tested before the &&, so both middle columns, 31 and 32, are
                // painted only in the lower-numbered half of the rows. Since TownBuilder repeats
                // the picture every 12 m, that makes a 6 m dash and a 6 m gap.
                var centre = x is width / 2 - 1 or width / 2 && y < height / 2;
                // A fixed speckle rather than a random one, so the picture is the same each time.
                // The remainder is 0 to 4, which brightens the asphalt by at most 0.024; pixel (1,
                // 0) gives 7 % 5 = 2, so 0.012.
                var grain = ((x * 7 + y * 13) % 5) * 0.006f;
                texture.SetPixel(x, y, edge || centre ? paint : new Color(asphalt.R + grain, asphalt.G + grain, asphalt.B + grain));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A light wall with a grid of dark windows, tinted by each building's colour.</summary>
    private static Texture WallPicture()
    {
        const int size = 32;
        // Nearly white, so that the material's colour decides how the wall looks.
        var wall = new Color(0.95f, 0.95f, 0.95f);
        var glass = new Color(0.3f, 0.38f, 0.48f);
        var texture = new Texture(size, size, "Windows");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // One window per picture, columns 7 to 24 and rows 9 to 25. TownBuilder repeats it
                // every 4 m across and 3.5 m up, so a window comes out about 2.25 m wide and 1.9 m
                // high, and a front 24 m wide shows six in a row.
                var isWindow = x is > 6 and < 25 && y is > 8 and < 26;
                texture.SetPixel(x, y, isWindow ? glass : wall);
            }
        }
        // Comes after the loops, once all the pixels are in place.
        texture.MarkChanged();
        return texture;
    }
}
