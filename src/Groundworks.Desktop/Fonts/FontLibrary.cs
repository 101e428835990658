using Raylib_cs;

namespace Groundworks.Desktop.Fonts;

/// <summary>
/// The font texts are drawn with: a TTF found on the machine (DejaVu Sans and its common cousins), loaded
/// with Latin-1 and the typographic quotes the mission texts use, at a few atlas sizes so small and large
/// texts both stay sharp; Raylib's built-in font when none is found.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly int[] AtlasSizes = [24, 48, 96];

    private readonly Font?[] atlases = new Font?[AtlasSizes.Length];

    public FontLibrary(Action<string> log)
    {
        Path = Array.Find(Candidates, File.Exists);
        log(Path is null ? "No TTF font found; texts use the built-in font." : $"Texts use the font {Path}.");
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Every character a font is loaded with: printable ASCII, Latin-1 and a few typographic marks.</summary>
    public static int[] Codepoints { get; } =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 96),
        0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x20AC,
    ];

    /// <summary>The atlas that suits text drawn <paramref name="pixelSize"/> pixels high: the smallest at least that big.</summary>
    public Font For(float pixelSize)
    {
        if (Path is null)
        {
            return Raylib.GetFontDefault();
        }
        // A plain search: this runs for every text of every frame, and a predicate would be garbage each time.
        var index = 0;
        while (index < AtlasSizes.Length - 1 && AtlasSizes[index] < pixelSize)
        {
            index++;
        }
        if (atlases[index] is not { } font)
        {
            font = Raylib.LoadFontEx(Path, AtlasSizes[index], Codepoints, Codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            atlases[index] = font;
        }
        return font;
    }

    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } font)
            {
                Raylib.UnloadFont(font);
                atlases[i] = null;
            }
        }
    }
}
