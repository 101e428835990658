/*
 * Compares the cost of drawing one frozen level frame in three ways: the game's renderer with blob
 * shadows, the same without them, and a bare replay of its draw calls. Run settles the level by
 * ticking and drawing, then stops ticking so the picture no longer changes. BareReplay copies the
 * renderer's last frame and uploads its data once. The rounds then time the three variants in turn
 * through Measure, and the medians give the printed ratios. The GPU objects need the window, so
 * they are disposed before it closes.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Fonts;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Raylib_cs;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;
using EngineTexture = Groundworks.Engine.Rendering.Texture;

namespace Groundworks.Bench;

/// <summary>
/// One real frame of a level at 1280x720, held still and drawn over and over: through the game's renderer
/// (culling, levels of detail, batching, sorting, the instance upload and the calls) and through a bare Raylib
/// loop that replays the same calls with the same meshes, textures, shader and instances, uploaded once. The
/// ratio is what the renderer's own work costs on top of what the library has to do anyway; the game's frame
/// without shadows gives what the shadows cost.
/// Run it under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
public sealed class LevelFrameBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int SettleFrames = 180;
    private const int WarmUpFrames = 60;
    private const int Rounds = 15;

    public string Name => "level-frame";
    public string Description => "one frame of level N (default 1) at 1280x720: the game's renderer vs a bare Raylib loop, ms and ratio";

    public void Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0]) : 1;
        // The total for each variant, shared among the rounds: 900 / 15 = 60 timed frames a round.
        // The division is by integers, so it takes at least 15 for a round to hold a frame.
        var frames = args.Length > 1 ? int.Parse(args[1]) : 900;
        // A non-null answer explains why no window can be opened, and the run ends before touching
        // Raylib.
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
        {
            Console.WriteLine($"level-frame: {problem}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "level frame benchmark");
        // Zero lifts the frame-rate cap; with a cap, the waiting time would be counted as drawing
        // time.
        Raylib.SetTargetFPS(0);
        var data = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var (world, _) = GameSetup.CreateWorld(new DesktopOptions { Level = level, DataDir = data.FullName }, new Log(toConsole: false));
            world.Interface.ScreenSize = new Vector2(Width, Height);
            using var fonts = new FontLibrary(_ => { });
            // Being declared inside the try block, the renderer, the fonts and the replay are
            // disposed on leaving it, before the finally block closes the window and takes the
            // graphics context with it.
            using var renderer = new SceneRenderer(fonts);
            for (var i = 0; i < SettleFrames; i++)
            {
                // The only place the world advances. After this loop each draw shows the same
                // state, which makes the variants comparable.
                world.Tick(1f / 60f);
                Frame(() => renderer.Draw(world));
            }
            // Must come after a drawn frame, because it copies that frame's calls and borrows the
            // renderer's shader.
            using var bare = new BareReplay(world, renderer);
            var game = new List<double>();
            var replay = new List<double>();
            var shadowless = new List<double>();
            var settings = world.Rendering.Settings;
            // Taking the variants in turn spreads slow drifts of the machine, such as clock speed
            // changes, over all three instead of loading them onto one.
            for (var round = 0; round < Rounds; round++)
            {
                // Only the first round warms up, 60 untimed frames for each variant.
                var warmUp = round == 0 ? WarmUpFrames : 0;
                // The full game frame goes last, so the figures printed below are its own.
                settings.BlobShadows = false;
                shadowless.Add(Measure(() => renderer.Draw(world), warmUp, frames / Rounds));
                settings.BlobShadows = true;
                replay.Add(Measure(bare.Draw, warmUp, frames / Rounds));
                game.Add(Measure(() => renderer.Draw(world), warmUp, frames / Rounds));
            }
            var (g, b, s) = (Median(game), Median(replay), Median(shadowless));
            Console.WriteLine($"level-frame: level {level}: {renderer.RenderersDrawn} renderers in {renderer.DrawCalls} calls, {renderer.Triangles} triangles, {renderer.Shadows} shadow patches");
            // The share is taken of the full frame: 10 ms with shadows and 9.6 ms without gives
            // 4.0%.
            Console.WriteLine($"level-frame: the shadows cost {(g - s) / g * 100:F1}% of the game's frame ({s:F2} ms without them; goal: 5% or less)");
            Console.WriteLine($"level-frame: game renderer {g:F2} ms ({1000 / g:F1} fps), bare Raylib loop {b:F2} ms ({1000 / b:F1} fps); the game's frame is {g / b:F2}x the bare loop's (goal: 1.10 or less)");
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Used for both the settling and the timed frames, so the cost of beginning and presenting a
    /// frame is the same in all variants.
    /// </summary>
    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }

    /// <summary>Milliseconds per frame over <paramref name="frames"/> frames, after <paramref name="warmUp"/> untimed ones.</summary>
    private static double Measure(Action draw, int warmUp, int frames)
    {
        for (var i = 0; i < warmUp; i++)
        {
            Frame(draw);
        }
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame(draw);
        }
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Takes the middle of the sorted values, index 7 of 15, so a few disturbed rounds do not move
    /// the result. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The game's last frame as fixed calls: meshes, textures and instances on the GPU once, then only the draws.</summary>
    private sealed class BareReplay : IDisposable
    {
        /// <summary>
        /// Kept in the order in which they were copied; Draw depends on blended calls coming after
        /// the opaque ones.
        /// </summary>
        private readonly List<(BatchKey Key, InstanceData[] Instances, bool Blended)> calls = [];
        /// <summary>
        /// Compared by reference, so a mesh object used by several calls is uploaded once, and two
        /// separate objects stay separate.
        /// </summary>
        private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<EngineTexture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Runs parallel to calls: entry i is the place in the stream where the instances of call i
        /// begin.
        /// </summary>
        private readonly int[] firsts;
        private readonly InstanceStream stream = new();
        /// <summary>
        /// Belongs to the renderer, so Dispose leaves it alone.
        /// </summary>
        private readonly LitShader shader;
        private readonly SceneLighting lighting = new();
        /// <summary>
        /// A single white pixel bound for calls that have no texture.
        /// </summary>
        private readonly Texture2D white;
        private readonly Matrix4x4 view;
        private readonly Matrix4x4 projection;
        private readonly Raylib_cs.Color sky;

        public BareReplay(World world, SceneRenderer renderer)
        {
            shader = renderer.Shader;
            renderer.Meshes.CopyLastFrame(calls);
            var camera = world.Rendering.MainCamera!;
            view = RaylibConvert.ToRaylib(camera.ViewMatrix);
            projection = RaylibConvert.ToRaylib(camera.ProjectionMatrix(camera.Aspect));
            sky = RaylibConvert.ToRaylib(SceneLighting.Background(world.Rendering, camera));
            lighting.Gather(world.Rendering, camera);
            var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            white = Raylib.LoadTextureFromImage(image);
            // The pixels are on the GPU by now, so the copy in main memory can go.
            Raylib.UnloadImage(image);
            firsts = new int[calls.Count];
            for (var i = 0; i < calls.Count; i++)
            {
                var (key, instances, _) = calls[i];
                firsts[i] = stream.Append(instances);
                if (!meshes.ContainsKey(key.Mesh))
                {
                    meshes[key.Mesh] = new GpuMesh(key.Mesh);
                }
                if (key.Texture is { } texture && !textures.ContainsKey(texture))
                {
                    textures[texture] = new GpuTexture(texture);
                }
            }
            // One upload after all instances are appended; Draw only refers back to it, which
            // keeps upload cost out of the bare figure.
            stream.Upload();
        }

        public void Draw()
        {
            Raylib.ClearBackground(sky);
            // This camera only serves to enter 3D mode. The matrices it sets are replaced by the
            // game camera's in the next two calls, so that order must stay.
            Raylib.BeginMode3D(new Camera3D { Up = Vector3.UnitY, FovY = 60 });
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            shader.SetScene(lighting);
            var viewProjection = Raymath.MatrixMultiply(view, projection);
            var blending = false;
            for (var i = 0; i < calls.Count; i++)
            {
                var (key, instances, blended) = calls[i];
                // Blending is switched on at the first blended call and stays on to the end of the
                // loop. With the depth mask off, translucent surfaces do not hide what is drawn
                // behind them later.
                if (blended && !blending)
                {
                    blending = true;
                    Raylib.BeginBlendMode(BlendMode.Alpha);
                    Rlgl.DisableDepthMask();
                }
                var program = shader.For(key);
                program.Use(key, key.Texture is { } texture ? textures[texture].Texture.Id : white.Id, viewProjection);
                // A mesh may consist of several parts; each is drawn with the same range of
                // instances.
                foreach (var part in meshes[key.Mesh].Parts)
                {
                    stream.Draw(part, program, firsts[i], instances.Length);
                }
            }
            // Depth writing has to be back on before the next frame, since clearing the depth
            // buffer obeys the mask too.
            if (blending)
            {
                Rlgl.EnableDepthMask();
                Raylib.EndBlendMode();
            }
            InstanceStream.EndDrawing();
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            foreach (var mesh in meshes.Values)
            {
                mesh.Dispose();
            }
            foreach (var texture in textures.Values)
            {
                texture.Dispose();
            }
            stream.Dispose();
            Raylib.UnloadTexture(white);
        }
    }
}
