namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The lit shader's forms, compiled on first use: with or without a texture (most parts have only a colour),
/// textured ones with or without glow, and with point lights only while the scene has any.
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly LitProgram?[] programs = new LitProgram?[8];
    private bool pointLights;
    private SceneLighting? scene;

    /// <summary>Whether the plain form compiled; the others use the same code.</summary>
    public bool IsValid => Program(textured: false, emissive: false).IsValid;

    public LitProgram For(in BatchKey key) => Program(key.Texture is not null, key.Emissive);

    /// <summary>Picks the forms for this frame's lights and gives them the scene's light and fog.</summary>
    public void SetScene(SceneLighting lighting)
    {
        pointLights = lighting.PointCount > 0;
        scene = lighting;
        foreach (var program in programs)
        {
            program?.SetScene(lighting);
        }
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program?.Dispose();
        }
    }

    private LitProgram Program(bool textured, bool emissive)
    {
        // Untextured forms add the glow per vertex, so they need no form of their own for it.
        emissive &= textured;
        ref var program = ref programs[(textured ? 1 : 0) + (emissive ? 2 : 0) + (pointLights ? 4 : 0)];
        if (program is null)
        {
            // A form first needed in the middle of a frame gets that frame's light at once.
            program = new LitProgram(textured, emissive, pointLights);
            if (scene is not null)
            {
                program.SetScene(scene);
            }
        }
        return program;
    }
}
