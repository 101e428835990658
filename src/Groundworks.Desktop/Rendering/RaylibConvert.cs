using System.Numerics;
using EngineColor = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>Engine values in the forms Raylib takes.</summary>
public static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The engine's matrices act on row vectors; Raylib's act on columns, so they go over transposed.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
