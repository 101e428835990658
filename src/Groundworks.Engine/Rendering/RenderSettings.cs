namespace Groundworks.Engine.Rendering;

/// <summary>The look of the whole scene: sky, fog and the light that reaches everything.</summary>
public sealed class RenderSettings
{
    public Color SkyColor { get; set; } = new(0.53f, 0.71f, 0.88f);

    public bool Fog { get; set; } = true;

    /// <summary>Surfaces fade into this colour between the two fog distances.</summary>
    public Color FogColor { get; set; } = new(0.66f, 0.76f, 0.86f);

    public float FogStartDistance { get; set; } = 80f;

    public float FogEndDistance { get; set; } = 400f;

    /// <summary>Light that reaches every surface whatever way it faces.</summary>
    public Color AmbientLight { get; set; } = new(0.38f, 0.4f, 0.45f);

    /// <summary>Whether bodies and <see cref="BlobShadow"/>s cast their soft patch of shadow on the ground.</summary>
    public bool BlobShadows { get; set; } = true;
}
