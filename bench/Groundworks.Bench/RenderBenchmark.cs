/*
 * Compares the frame time of the engine's renderer with two plain Raylib loops over one shared set
 * of box placements. Each loop builder returns a frame action and a disposable holding what that
 * loop loaded. Run opens the window before building the loops and disposes them before closing it,
 * because their GPU resources live only as long as the window's graphics context. It times the
 * loops in alternating rounds and sets the engine's median against the faster of the two bare
 * ones.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Desktop.App;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Fonts;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Raylib_cs;
using EngineColor = Groundworks.Engine.Rendering.Color;
using EngineMaterial = Groundworks.Engine.Rendering.Material;

namespace Groundworks.Bench;

/// <summary>
/// 2,000 lit boxes at 1280x720 in a window: the engine's scene drawn by the desktop renderer against bare
/// Raylib loops drawing the same boxes (instanced with an equivalent lit shader, and with DrawCube).
/// Run it under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Columns = 50;
    private const int Rows = 40;
    private const int Colours = 8;
    private const int WarmUpFrames = 30;
    /// <summary>
    /// An odd number, so the median is a round that was really measured.
    /// </summary>
    private const int Rounds = 7;

    private static readonly Vector3 Eye = new(0, 30, -45);
    private static readonly Vector3 LookAt = new(0, 0, 20);

    /// <summary>
    /// The instance matrix already places the box in the world, so mvp adds only view and
    /// projection. The normals go through the same matrix without an inverse transpose: a box's
    /// normals lie along its scale axes, so scaling changes their length only, and the fragment
    /// shader normalizes them.
    /// </summary>
    private const string BareVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient 0.4 plus up to 0.9 from one fixed light. Fog starts at distance 80 and is full at
    /// 400, so a point 240 away is half fog.
    /// </summary>
    private const string BareFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = vec3(0.4) + vec3(0.9) * max(dot(n, normalize(vec3(0.4, 0.8, -0.5))), 0.0);
            float fog = clamp((length(fragPosition - cameraPosition) - 80.0) / 320.0, 0.0, 1.0);
            finalColor = vec4(mix(colDiffuse.rgb * light, vec3(0.7, 0.8, 0.9), fog), 1.0);
        }
        """;

    public string Name => "render";
    public string Description => "2,000 lit boxes at 1280x720: engine renderer vs bare Raylib loops, frames per second";

    public void Run(string[] args)
    {
        // Total per loop, split over the rounds by integer division: 840 gives 120 a round, and
        // 800 gives 114.
        var frames = args.Length > 0 ? int.Parse(args[0]) : 840;
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
        {
            Console.WriteLine($"render: {problem}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render benchmark");
        // Zero lifts Raylib's frame cap; with one, the times would include waiting.
        Raylib.SetTargetFPS(0);
        var boxes = BoxPlacements();
        (string Label, (Action Frame, IDisposable Resources) Loop)[] loops =
        [
            ("engine renderer", EngineLoop(boxes)),
            ("bare DrawMeshInstanced", BareInstancedLoop(boxes)),
            ("bare DrawCube", BareCubeLoop(boxes)),
        ];
        // Rounds take turns, so a busy moment on the machine hits every loop alike; medians drop the outliers.
        var times = loops.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < loops.Length; i++)
            {
                // Only the first round warms up, since later rounds find each loop already running
                // hot.
                times[i].Add(Measure(loops[i].Loop.Frame, round == 0 ? WarmUpFrames : 0, frames / Rounds));
            }
        }
        var medians = times.Select(Median).ToArray();
        for (var i = 0; i < loops.Length; i++)
        {
            Console.WriteLine($"render: {loops[i].Label,-24} {medians[i],7:F2} ms per frame, {1000 / medians[i],7:F1} fps");
            loops[i].Loop.Resources.Dispose();
        }
        // Indices follow the order of the loops array: 0 is the engine, 1 and 2 are the bare
        // loops. Reordering the array breaks this comparison.
        var bare = Math.Min(medians[1], medians[2]);
        Console.WriteLine($"render: engine {1000 / medians[0]:F1} fps, best bare loop {1000 / bare:F1} fps; engine frame time is {medians[0] / bare:F2}x the bare loop's (goal: at least 60 fps and under 1.30x)");
        Raylib.CloseWindow();
    }

    private static (Matrix4x4 World, int Colour)[] BoxPlacements()
    {
        var result = new (Matrix4x4, int)[Columns * Rows];
        for (var z = 0; z < Rows; z++)
        {
            for (var x = 0; x < Columns; x++)
            {
                // Heights vary from 0.6 to 1.8 in five sizes: at x = 3, z = 2, 27 % 5 = 2 gives
                // 1.2.
                var size = new Vector3(1.2f, 0.6f + (x * 7 + z * 3) % 5 * 0.3f, 1.2f);
                // System.Numerics applies the left factor first, so the box is scaled, turned,
                // then moved. Lifting it by half its height rests its base on y = 0.
                var world = Matrix4x4.CreateScale(size)
                    * Matrix4x4.CreateRotationY((x + z) * 0.3f)
                    * Matrix4x4.CreateTranslation((x - Columns / 2) * 2f, size.Y / 2, z * 2f);
                // Colours run in diagonals, and each of the eight gets 250 boxes.
                result[z * Columns + x] = (world, (x + z) % Colours);
            }
        }
        return result;
    }

    /// <summary>
    /// The three low bits of i choose red, green and blue, so 0 to 7 give eight different colours.
    /// For 5, bits 1, 0, 1 make (1.0, 0.3, 0.9).
    /// </summary>
    private static EngineColor Palette(int i) => new(0.3f + 0.7f * (i & 1), 0.3f + 0.35f * ((i >> 1) & 1), 0.3f + 0.6f * ((i >> 2) & 1));

    /// <summary>Milliseconds per frame over <paramref name="frames"/> frames, after <paramref name="warmUp"/> untimed ones.</summary>
    private static double Measure(Action frame, int warmUp, int frames)
    {
        for (var i = 0; i < warmUp; i++)
        {
            frame();
        }
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static (Action, IDisposable) EngineLoop((Matrix4x4 World, int Colour)[] boxes)
    {
        var world = new World(new Log(toConsole: false));
        var materials = Enumerable.Range(0, Colours).Select(i => new EngineMaterial(Palette(i))).ToArray();
        foreach (var (matrix, colour) in boxes)
        {
            // The transform takes the parts separately. They come apart cleanly because each
            // matrix is only a scale, a rotation and a translation, with no shear.
            Matrix4x4.Decompose(matrix, out var scale, out var rotation, out var position);
            var box = world.Rendering.Primitives.CreateObject(PrimitiveType.Cube, "box", materials[colour]);
            box.Transform.Position = position;
            box.Transform.Rotation = rotation;
            box.Transform.LocalScale = scale;
        }
        var camera = world.CreateObject("camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(LookAt);
        var sun = world.CreateObject("sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        world.Interface.ScreenSize = new Vector2(Width, Height);
        var fonts = new FontLibrary(_ => { });
        var renderer = new SceneRenderer(fonts);
        void Frame()
        {
            // The world's tick is inside the timed frame, so the engine's figure includes its
            // update as well as drawing, which the bare loops do not have.
            world.Tick(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
        // The counters are read before the renderer is disposed, and the renderer goes before the
        // fonts it was given.
        return (Frame, new Disposal(() =>
        {
            Console.WriteLine($"render: the engine drew {renderer.RenderersDrawn} renderers in {renderer.DrawCalls} instanced calls a frame");
            renderer.Dispose();
            fonts.Dispose();
        }));
    }

    /// <summary>
    /// Unsafe because Raylib exposes the shader's locations and the material's maps as raw
    /// pointers.
    /// </summary>
    private static unsafe (Action, IDisposable) BareInstancedLoop((Matrix4x4 World, int Colour)[] boxes)
    {
        var mesh = Raylib.GenMeshCube(1, 1, 1);
        var shader = Raylib.LoadShaderFromMemory(BareVertex, BareFragment);
        // DrawMeshInstanced looks up the per-instance matrix attribute in this slot; without it
        // the transforms would not reach the shader.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // One instanced call draws with one material colour, hence a group per colour. Numerics
        // keeps translation in the last row and Raylib in the last column, so the matrices are
        // transposed, once here and not in each frame.
        var groups = Enumerable.Range(0, Colours)
            .Select(c => boxes.Where(b => b.Colour == c).Select(b => Matrix4x4.Transpose(b.World)).ToArray())
            .ToArray();
        var camera = new Camera3D(Eye, LookAt, Vector3.UnitY, 60, CameraProjection.Perspective);
        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 185, 225, 255));
            Raylib.BeginMode3D(camera);
            Raylib.SetShaderValue(shader, cameraPosition, Eye, ShaderUniformDataType.Vec3);
            for (var c = 0; c < Colours; c++)
            {
                // The albedo colour reaches the shader as colDiffuse. The material is shared by
                // all the groups, so the colour must be set before each draw.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(Palette(c));
                Raylib.DrawMeshInstanced(mesh, material, groups[c], groups[c].Length);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        return (Frame, new Disposal(() =>
        {
            Raylib.UnloadMesh(mesh);
            Raylib.UnloadShader(shader);
        }));
    }

    private static (Action, IDisposable) BareCubeLoop((Matrix4x4 World, int Colour)[] boxes)
    {
        // Worked out once, so the timed frame only draws. The rotation is dropped because DrawCube
        // takes just a position and sizes, which leaves these boxes aligned to the axes.
        var placed = boxes.Select(b =>
        {
            Matrix4x4.Decompose(b.World, out var scale, out _, out var position);
            return (position, scale, RaylibConvert.ToRaylib(Palette(b.Colour)));
        }).ToArray();
        var camera = new Camera3D(Eye, LookAt, Vector3.UnitY, 60, CameraProjection.Perspective);
        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 185, 225, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (position, scale, colour) in placed)
            {
                // One call per box, 2,000 a frame, which Raylib gathers into its own vertex
                // batches.
                Raylib.DrawCube(position, scale.X, scale.Y, scale.Z, colour);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        return (Frame, new Disposal(() => { }));
    }

    /// <summary>
    /// Lets a loop hand its clean-up to Run as an IDisposable. The action runs on every Dispose
    /// call, so it must be called once, as Run does.
    /// </summary>
    private sealed class Disposal(Action release) : IDisposable
    {
        public void Dispose() => release();
    }
}
