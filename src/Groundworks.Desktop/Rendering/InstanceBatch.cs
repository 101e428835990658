using System.Numerics;
using EngineColor = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>The instance transforms gathered for one batch this frame, ready for Raylib (transposed, colour packed in).</summary>
public sealed class InstanceBatch(BatchKey key)
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    public BatchKey Key { get; } = key;

    public int Count { get; private set; }

    /// <summary>The last frame that added to it, so batches nobody uses any more can be let go.</summary>
    public int LastUsedFrame { get; set; }

    public Matrix4x4[] Transforms => transforms;

    public void Clear() => Count = 0;

    /// <summary>Adds one instance: the world matrix with the colour in its fourth column, then transposed.</summary>
    public void Add(in Matrix4x4 world, EngineColor color)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }
        var m = world;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        transforms[Count++] = Matrix4x4.Transpose(m);
    }
}
