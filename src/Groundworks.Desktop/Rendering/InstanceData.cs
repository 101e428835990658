using System.Numerics;
using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// One drawn instance as the lit shader reads it: the engine's world matrix as it is (its rows, read as the
/// columns of a GL matrix, transform column vectors alike) with the colour in its spare fourth column, then the
/// texture's scale (xy) and offset (zw), then the glow (rgb), so surfaces that differ only in those still share a
/// draw call, and a blinking lamp does not make a batch of its own every frame.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int TransformOffset = 0;
    public static readonly int UvOffset = Marshal.SizeOf<Matrix4x4>();
    public static readonly int EmissionOffset = UvOffset + Marshal.SizeOf<Vector4>();

    public Matrix4x4 Transform;
    public Vector4 Uv;
    public Vector4 Emission;
}
