/*
 * Turns a loaded frame into a fixed list of draw calls once, then replays that list each frame.
 * The constructor uploads the textures, splits each draw's copies into groups, and has MeshFor
 * supply the geometry, which Upload fills and sends to the graphics card. Draw only walks the
 * finished list, so no grouping or uploading happens while frames are timed. Raylib needs its
 * window open before construction and still open during Dispose, which frees what the constructor
 * loaded.
 */
using System.Numerics;
using Raylib_cs;

namespace Groundworks.BareFrame;

/// <summary>
/// A frame file's meshes and copies drawn the plain way: meshes uploaded once with UploadMesh,
/// Raylib's default material and shader, DrawMesh for a lone copy and
/// DrawMeshInstanced (the default shader with an instance matrix added, as Raylib's own
/// instancing example does) for copies sharing a colour. A texture's tiling is baked into the mesh's coordinates,
/// since the default shader has no place for it.
/// </summary>
public sealed unsafe class BareScene : IDisposable
{
    // Raylib's default shader with the model matrix taken from the instance.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DefaultFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// Also the bound that lets Upload narrow indices: with at most 65,535 vertices in a part, the
    /// highest local index is 65,534, which fits a ushort.
    /// </summary>
    private const int MaxPartVertices = ushort.MaxValue;

    private readonly FrameFile frame;
    private readonly Shader instanced;
    private readonly Texture2D[] textures;
    /// <summary>
    /// Keyed by tiling as well as mesh, because the same mesh under another scale or offset has
    /// different baked coordinates. Owns the uploaded meshes; calls only refer to them.
    /// </summary>
    private readonly Dictionary<(int Mesh, Vector4 Uv), Mesh[]> meshes = [];
    private readonly List<Call> calls = [];
    private readonly List<Material> materials = [];

    public BareScene(FrameFile frame)
    {
        this.frame = frame;
        instanced = Raylib.LoadShaderFromMemory(InstancedVertex, DefaultFragment);
        // DrawMeshInstanced feeds the per-copy matrices to the attribute stored in this slot. Locs
        // is a native pointer, so copies of the shader struct placed in materials see the change
        // too.
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        // Keeps the frame's order, because draws refer to textures by index.
        textures = frame.Textures.Select(Load).ToArray();
        // Draws stay in file order, and groups follow the first appearance of their key. Three red
        // copies and two blue ones with equal tiling become two instanced calls sharing one
        // uploaded mesh.
        foreach (var draw in frame.Draws)
        {
            // Copies of one colour and tiling share a material and, with more than one, an instanced call.
            foreach (var group in draw.Instances.GroupBy(i => (i.Rgba, Uv: draw.Texture < 0 ? Vector4.Zero : i.Uv)))
            {
                var transforms = group.Select(i => i.Transform).ToArray();
                var material = Raylib.LoadMaterialDefault();
                material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(group.Key.Rgba);
                if (draw.Texture >= 0)
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[draw.Texture];
                }
                // A lone copy keeps the default shader, since DrawMesh passes its matrix through
                // mvp; the instanced shader would look for it in the attribute.
                if (transforms.Length > 1)
                {
                    material.Shader = instanced;
                }
                materials.Add(material);
                calls.Add(new Call(MeshFor(draw.Mesh, group.Key.Uv), material, transforms, draw.Blended));
            }
        }
    }

    /// <summary>Draw calls a frame makes.</summary>
    public int DrawCalls => calls.Sum(c => c.Parts.Length);

    /// <summary>
    /// Each part's triangles count once per copy: parts of 100 and 50 triangles drawn for 4 copies
    /// give 600.
    /// </summary>
    public long Triangles => calls.Sum(c => c.Parts.Sum(p => (long)p.TriangleCount) * c.Transforms.Length);

    public void Draw()
    {
        Raylib.ClearBackground(ToColor(frame.Sky));
        // The camera only serves to enter 3D mode with depth testing. BeginMode3D loads matrices
        // of its own, so the frame's projection and view must be set after it.
        Raylib.BeginMode3D(new Camera3D { Up = Vector3.UnitY, FovY = 60 });
        Rlgl.SetMatrixProjection(frame.Projection);
        Rlgl.SetMatrixModelView(frame.View);
        var blending = false;
        foreach (var call in calls)
        {
            // The switch happens at the first blended call and lasts until the loop ends, so every
            // later call also draws without writing depth.
            if (call.Blended && !blending)
            {
                blending = true;
                Raylib.BeginBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
            }
            foreach (var part in call.Parts)
            {
                if (call.Transforms.Length == 1)
                {
                    Raylib.DrawMesh(part, call.Material, call.Transforms[0]);
                }
                else
                {
                    Raylib.DrawMeshInstanced(part, call.Material, call.Transforms, call.Transforms.Length);
                }
            }
        }
        // The depth mask must be back on before the next frame, because clearing the depth buffer
        // in ClearBackground obeys it.
        if (blending)
        {
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        // Goes through the cache and not the calls, since several calls can hold the same parts
        // and each mesh may be unloaded only once.
        foreach (var parts in meshes.Values)
        {
            foreach (var part in parts)
            {
                Raylib.UnloadMesh(part);
            }
        }
        foreach (var texture in textures)
        {
            Raylib.UnloadTexture(texture);
        }
        foreach (var material in materials)
        {
            // The maps only: shader and textures are shared and unloaded once.
            Raylib.MemFree(material.Maps);
        }
        Raylib.UnloadShader(instanced);
    }

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest: 0xFF000080 gives red 128, green 0,
    /// blue 0, alpha 255.
    /// </summary>
    private static Color ToColor(uint rgba) => new((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));

    private static Texture2D Load(FrameTexture source)
    {
        // The array is pinned only while Raylib uploads from it. The image borrows managed memory,
        // so it must not be passed to UnloadImage.
        fixed (byte* pixels = source.Rgba)
        {
            var image = new Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>The mesh with its tiling baked in, in parts of at most 65,535 vertices (Raylib indexes with 16 bits).</summary>
    private Mesh[] MeshFor(int index, Vector4 uv)
    {
        if (meshes.TryGetValue((index, uv), out var known))
        {
            return known;
        }
        var source = frame.Meshes[index];
        var parts = new List<Mesh>();
        var map = new Dictionary<int, int>();
        var vertices = new List<int>();
        var indices = new List<int>();
        for (var t = 0; t < source.Indices.Length; t += 3)
        {
            // Assumes all three corners are new, so a triangle is never split between parts. At
            // 65,532 vertices one more triangle fits; at 65,533 a new part starts, and vertices
            // used on both sides are stored in both.
            if (vertices.Count + 3 > MaxPartVertices)
            {
                parts.Add(Upload(source, vertices, indices, uv));
                (map, vertices, indices) = ([], [], []);
            }
            for (var c = 0; c < 3; c++)
            {
                var corner = source.Indices[t + c];
                // Corners are renumbered by first use: triangles 7, 8, 9 and 9, 8, 12 give
                // vertices 7, 8, 9, 12 and indices 0, 1, 2, 2, 1, 3.
                if (!map.TryGetValue(corner, out var local))
                {
                    map[corner] = local = vertices.Count;
                    vertices.Add(corner);
                }
                indices.Add(local);
            }
        }
        parts.Add(Upload(source, vertices, indices, uv));
        return meshes[(index, uv)] = [.. parts];
    }

    private static Mesh Upload(FrameMesh source, List<int> vertices, List<int> indices, Vector4 uv)
    {
        var tiled = uv != Vector4.Zero;
        // The buffers come from Raylib's allocator because UnloadMesh frees them. With Colors
        // null, Raylib supplies white, which leaves the shader's product unchanged.
        var mesh = new Mesh(vertices.Count, indices.Count / 3)
        {
            Vertices = Raylib.New<float>((uint)vertices.Count * 3),
            Normals = Raylib.New<float>((uint)vertices.Count * 3),
            TexCoords = Raylib.New<float>((uint)vertices.Count * 2),
            Colors = source.Colors.Length > 0 ? Raylib.New<byte>((uint)vertices.Count * 4) : null,
            Indices = Raylib.New<ushort>((uint)indices.Count),
        };
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var (p, n) = (source.Positions[v], source.Normals[v]);
            (mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]) = (p.X, p.Y, p.Z);
            (mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]) = (n.X, n.Y, n.Z);
            // With uv (2, 4, 0.5, 0), the coordinate (0.5, 0.25) becomes (1.5, 1) and is stored as
            // (1.5, 0) after the flip.
            var t = source.TexCoords[v];
            // Scale and offset as the surface tiles it; the picture's first row is its top.
            var (u, w) = tiled ? (t.X * uv.X + uv.Z, t.Y * uv.Y + uv.W) : (t.X, t.Y);
            (mesh.TexCoords[i * 2], mesh.TexCoords[i * 2 + 1]) = (u, 1 - w);
            if (source.Colors.Length > 0)
            {
                for (var c = 0; c < 4; c++)
                {
                    mesh.Colors[i * 4 + c] = source.Colors[v * 4 + c];
                }
            }
        }
        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = (ushort)indices[i];
        }
        // Passed by reference because the upload writes the buffer ids into the struct, which
        // drawing and unloading need; false asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private sealed record Call(Mesh[] Parts, Material Material, Matrix4x4[] Transforms, bool Blended);
}
