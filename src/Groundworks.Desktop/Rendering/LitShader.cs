namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The lit shader's forms, compiled on first use: with or without a texture (most parts have only a colour),
/// and with point lights only while the scene has any.
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly LitProgram?[] programs = new LitProgram?[4];
    private bool pointLights;

    /// <summary>Whether the plain form compiled; the others use the same code.</summary>
    public bool IsValid => Program(textured: false).IsValid;

    public LitProgram For(in BatchKey key) => Program(key.Texture is not null);

    /// <summary>Picks the forms for this frame's lights and gives them the scene's light and fog.</summary>
    public void SetScene(SceneLighting lighting)
    {
        pointLights = lighting.PointCount > 0;
        Program(textured: false).SetScene(lighting);
        Program(textured: true).SetScene(lighting);
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program?.Dispose();
        }
    }

    private LitProgram Program(bool textured)
    {
        ref var program = ref programs[(textured ? 1 : 0) + (pointLights ? 2 : 0)];
        return program ??= new LitProgram(textured, pointLights);
    }
}
