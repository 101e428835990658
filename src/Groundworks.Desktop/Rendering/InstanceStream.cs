using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Every instance of a frame in one GPU buffer that lives as long as the renderer: the batches are appended,
/// the buffer is refilled once, and each instanced call points the mesh's instance attributes at its own range.
/// Making and dropping a buffer per call was the dearest part of a draw call on a software renderer.
/// </summary>
public sealed unsafe class InstanceStream : IDisposable
{
    private static readonly int Stride = sizeof(InstanceData);

    private InstanceData[] staging = new InstanceData[1024];
    private uint buffer;
    private int capacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="count"/> instances a frame now, so a busier frame later makes no garbage.</summary>
    public void Reserve(int count)
    {
        if (count > staging.Length)
        {
            // Doubling at least: a scene that gains renderers one by one grows it seldom.
            Array.Resize(ref staging, Math.Max(count, staging.Length * 2));
        }
    }

    /// <summary>Adds instances for this frame; the result is where they start, for <see cref="Draw"/>.</summary>
    public int Append(ReadOnlySpan<InstanceData> instances)
    {
        Reserve(Count + instances.Length);
        instances.CopyTo(staging.AsSpan(Count));
        var first = Count;
        Count += instances.Length;
        return first;
    }

    /// <summary>Sends this frame's instances to the GPU, growing the buffer only when they no longer fit.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }
        fixed (InstanceData* data = staging)
        {
            // Grown with the staging room rather than when a frame first fills it, which may be deep in play.
            if (staging.Length > capacity)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }
                capacity = staging.Length;
                buffer = Rlgl.LoadVertexBuffer(data, capacity * Stride, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(buffer, data, Count * Stride, 0);
            }
        }
    }

    /// <summary>Draws <paramref name="instances"/> of the part from <paramref name="first"/> on with the program already in use.</summary>
    public void Draw(in Mesh part, LitProgram program, int first, int instances)
    {
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        var start = first * Stride;
        for (var column = 0; column < 4; column++)
        {
            Point(program.InstanceTransformLocation + column, start + InstanceData.TransformOffset + column * 16);
        }
        // Forms that never read one of these lose the attribute to the compiler.
        if (program.InstanceUvLocation >= 0)
        {
            Point(program.InstanceUvLocation, start + InstanceData.UvOffset);
        }
        if (program.InstanceEmissionLocation >= 0)
        {
            Point(program.InstanceEmissionLocation, start + InstanceData.EmissionOffset);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, instances);
    }

    /// <summary>Leaves the GL state as Raylib's own drawing expects it.</summary>
    public static void EndDrawing()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }

    private static void Point(int location, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, 4, Rlgl.FLOAT, false, Stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }
}
