using System.Numerics;

namespace Groundworks.BareFrame;

/// <summary>A mesh as OpenGL takes it: counter-clockwise fronts; colours (RGBA bytes) only where the surface uses them.</summary>
public sealed record FrameMesh(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, byte[] Colors, int[] Indices);

/// <summary>RGBA pixels, top row first, and whether the picture repeats past its edges.</summary>
public sealed record FrameTexture(int Width, int Height, byte[] Rgba, bool Repeat);

/// <summary>One drawn copy of a mesh: its transform in Raylib's convention, its colour and its texture's scale (xy) and offset (zw).</summary>
public readonly record struct FrameInstance(Matrix4x4 Transform, uint Rgba, Vector4 Uv);

/// <summary>Copies of one mesh with one texture (-1 for none), blended or solid.</summary>
public sealed record FrameDraw(int Mesh, int Texture, bool Blended, FrameInstance[] Instances);

/// <summary>
/// One frame of a level, written by the game's benchmark and read by this program: the camera's view and projection
/// in Raylib's convention, the sky, and every mesh, texture and copy drawn, in the order they were drawn.
/// </summary>
public sealed record FrameFile(Matrix4x4 View, Matrix4x4 Projection, uint Sky, FrameMesh[] Meshes, FrameTexture[] Textures, FrameDraw[] Draws)
{
    private const int Magic = 0x46524D42;

    public void Write(string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Magic);
        Write(writer, View);
        Write(writer, Projection);
        writer.Write(Sky);
        writer.Write(Meshes.Length);
        foreach (var mesh in Meshes)
        {
            WriteArray(writer, mesh.Positions);
            WriteArray(writer, mesh.Normals);
            WriteArray(writer, mesh.TexCoords);
            WriteArray(writer, mesh.Colors);
            WriteArray(writer, mesh.Indices);
        }
        writer.Write(Textures.Length);
        foreach (var texture in Textures)
        {
            writer.Write(texture.Width);
            writer.Write(texture.Height);
            writer.Write(texture.Repeat);
            WriteArray(writer, texture.Rgba);
        }
        writer.Write(Draws.Length);
        foreach (var draw in Draws)
        {
            writer.Write(draw.Mesh);
            writer.Write(draw.Texture);
            writer.Write(draw.Blended);
            WriteArray(writer, draw.Instances);
        }
    }

    public static FrameFile Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (reader.ReadInt32() != Magic)
        {
            throw new InvalidDataException($"{path} is not a frame written by the level-frame benchmark.");
        }
        var view = ReadMatrix(reader);
        var projection = ReadMatrix(reader);
        var sky = reader.ReadUInt32();
        var meshes = new FrameMesh[reader.ReadInt32()];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i] = new FrameMesh(ReadArray<Vector3>(reader), ReadArray<Vector3>(reader), ReadArray<Vector2>(reader),
                ReadArray<byte>(reader), ReadArray<int>(reader));
        }
        var textures = new FrameTexture[reader.ReadInt32()];
        for (var i = 0; i < textures.Length; i++)
        {
            var (width, height, repeat) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadBoolean());
            textures[i] = new FrameTexture(width, height, ReadArray<byte>(reader), repeat);
        }
        var draws = new FrameDraw[reader.ReadInt32()];
        for (var i = 0; i < draws.Length; i++)
        {
            var (mesh, texture, blended) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadBoolean());
            draws[i] = new FrameDraw(mesh, texture, blended, ReadArray<FrameInstance>(reader));
        }
        return new FrameFile(view, projection, sky, meshes, textures, draws);
    }

    private static void Write(BinaryWriter writer, Matrix4x4 m) => WriteArray(writer, new[] { m });

    private static Matrix4x4 ReadMatrix(BinaryReader reader) => ReadArray<Matrix4x4>(reader)[0];

    private static void WriteArray<T>(BinaryWriter writer, T[] values) where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()));
    }

    private static T[] ReadArray<T>(BinaryReader reader) where T : unmanaged
    {
        var values = new T[reader.ReadInt32()];
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan());
        if (reader.Read(bytes) != bytes.Length)
        {
            throw new InvalidDataException("The frame file ends too early.");
        }
        return values;
    }
}
