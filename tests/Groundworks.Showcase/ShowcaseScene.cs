/*
 * Fills a world with a sample of what the engine can draw, light, play and animate. Build sets the
 * sky, fog and ambient light first, then adds the camera, sun, ground and props, with the crane
 * and the pyramid made by their own helpers. The interface comes last because it is handed the
 * dust and the sun's light. Movement comes from behaviours attached here, such as the orbiting
 * camera and the scrolling track, and not from Build itself, which places everything once. Most
 * props take their height from the ground at y = 0 or the pad's top at 0.1.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Showcase;

/// <summary>
/// The desktop's own test scene until the game's scenes exist: lit ground, coloured boxes, round shapes, a
/// cable, dust, a scrolling track, glass, a vertex-coloured pyramid and a 3D label, seen by an orbiting camera.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(World world)
    {
        var rendering = world.Rendering;
        var primitives = rendering.Primitives;
        rendering.Settings.SkyColor = new Color(0.55f, 0.72f, 0.9f);
        rendering.Settings.FogColor = new Color(0.7f, 0.79f, 0.88f);
        rendering.Settings.FogStartDistance = 40;
        rendering.Settings.FogEndDistance = 160;
        rendering.Settings.AmbientLight = new Color(0.36f, 0.38f, 0.44f);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // The far plane lies well past the fog's end at 160, so objects fade into fog before they
        // could be cut off.
        camera.AddComponent<Camera>().FarClipPlane = 400;
        camera.AddComponent<AudioListener>();
        // The orbit sets position and rotation in each LateUpdate, so a placement given to the
        // camera here would be overwritten.
        camera.AddComponent<OrbitCamera>();

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        // The interface reads this as the sun slider's starting value, so it should stay within
        // the slider's 0 to 1.5.
        light.Intensity = 0.95f;

        var ground = primitives.CreateObject(PrimitiveType.Plane, "Ground", new Material(new Color(0.55f, 0.62f, 0.42f), "Grass")
        {
            MainTexture = Texture.Noise(128, 128, 12, new Color(0.75f, 0.8f, 0.7f), Color.White, seed: 7, "Grass noise"),
            MainTextureScale = new Vector2(40, 40),
        });
        // Far wider than the fog reaches, so no edge shows against the sky.
        ground.Transform.LocalScale = new Vector3(60, 1, 60);

        var pad = primitives.CreateObject(PrimitiveType.Cube, "Site pad", new Material(Color.White, "Concrete")
        {
            MainTexture = Texture.Checker(64, 8, new Color(0.78f, 0.77f, 0.74f), new Color(0.68f, 0.67f, 0.64f), "Slabs"),
            MainTextureScale = new Vector2(4, 4),
        });
        // Half of the 0.1 thickness, so the pad's underside is on the ground and its top at 0.1.
        pad.Transform.Position = new Vector3(0, 0.05f, 6);
        pad.Transform.LocalScale = new Vector3(16, 0.1f, 12);

        Color[] palette =
        [
            new(0.95f, 0.72f, 0.1f), new(0.85f, 0.25f, 0.18f), new(0.2f, 0.45f, 0.8f),
            new(0.3f, 0.65f, 0.3f), new(0.9f, 0.5f, 0.15f), new(0.55f, 0.35f, 0.7f),
        ];
        // The blocks, bollard, spinning crate and crane reuse these materials, so a change to one
        // material shows on each object that shares it.
        var materials = palette.Select((c, i) => new Material(c, "Paint " + i)).ToArray();
        for (var i = 0; i < 6; i++)
        {
            var box = primitives.CreateObject(PrimitiveType.Cube, "Crate " + i, materials[i]);
            // The centre rises by half of what the height gains, which keeps the bottoms level:
            // crate 0 is 1.2 tall at 0.6, crate 5 is 2.2 tall at 1.1, and both start at y = 0.
            box.Transform.Position = new Vector3(-6 + i * 2.4f, 0.6f + 0.1f * i, 2);
            box.Transform.LocalScale = new Vector3(1.2f, 1.2f + 0.2f * i, 1.2f);
            box.Transform.EulerAngles = new Vector3(0, i * 15, 0);
        }
        for (var level = 0; level < 3; level++)
        {
            // Rows of three, two and one block make a stepped stack of six.
            for (var i = 0; i < 3 - level; i++)
            {
                var block = primitives.CreateObject(PrimitiveType.Cube, $"Block {level}.{i}", materials[(level + i) % 6]);
                // Each row shifts by 0.52, about half the 1.05 spacing, so its blocks sit over the
                // joints below: the second row starts at 4.02, between 3.5 and 4.55. The lowest
                // row spans 0.1 to 1.1 and so stands on the pad.
                block.Transform.Position = new Vector3(3.5f + i * 1.05f + level * 0.52f, 0.6f + level, 8);
            }
        }

        var spinner = primitives.CreateObject(PrimitiveType.Cube, "Spinning crate", materials[2]);
        spinner.Transform.Position = new Vector3(-4, 1.2f, 8);
        spinner.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        spinner.AddComponent<Spinner>();
        var hum = spinner.AddComponent<AudioSource>();
        // A 110 Hz tone whose loudness swings between 0.6 and 1 twice a second, peaking at 0.25.
        // Two seconds hold 220 whole tone cycles and 4 whole swings, so the end meets the start
        // and the loop does not click. A new length or pitch should keep both counts whole.
        hum.Clip = AudioClip.Generate("Hum", 2f, 22050, t => 0.25f * MathF.Sin((float)(2 * Math.PI * 110 * t)) * (0.8f + 0.2f * MathF.Sin((float)(2 * Math.PI * 2 * t))));
        hum.Loop = true;
        hum.Volume = 0.15f;
        // Fully spatial, so the hum changes with the camera's distance, since the listener sits on
        // the camera.
        hum.SpatialBlend = 1;
        hum.MinDistance = 5;

        var lamp = world.CreateObject("Work lamp");
        lamp.Transform.Position = new Vector3(-5.5f, 2.5f, 5.5f);
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Type = LightType.Point;
        lampLight.Color = new Color(1f, 0.6f, 0.25f);
        lampLight.Intensity = 1.5f;
        lampLight.Range = 7;

        var pipe = primitives.CreateObject(PrimitiveType.Cylinder, "Pipe", new Material(new Color(0.6f, 0.62f, 0.66f), "Steel"));
        pipe.Transform.Position = new Vector3(-1, 0.6f, 8);
        // A quarter turn about z lays the upright cylinder along x.
        pipe.Transform.EulerAngles = new Vector3(0, 0, 90);
        pipe.Transform.LocalScale = new Vector3(1.1f, 1.4f, 1.1f);

        var ball = primitives.CreateObject(PrimitiveType.Sphere, "Ball", new Material(new Color(0.9f, 0.9f, 0.92f), "White"));
        // A radius of 0.8 under a centre at 0.9 puts the ball's lowest point on the pad's top at
        // 0.1.
        ball.Transform.Position = new Vector3(1.5f, 0.9f, 5);
        ball.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);

        var bollard = primitives.CreateObject(PrimitiveType.Capsule, "Bollard", materials[0]);
        bollard.Transform.Position = new Vector3(-2.8f, 1.1f, 4.5f);
        bollard.Transform.LocalScale = new Vector3(0.7f, 1f, 0.7f);

        // The alpha of 0.35 goes together with the Transparent flag, which has the glass drawn as
        // see-through.
        var glass = primitives.CreateObject(PrimitiveType.Cube, "Glass", new Material(new Color(0.6f, 0.85f, 1f, 0.35f), "Glass") { Transparent = true });
        glass.Transform.Position = new Vector3(6, 1.5f, 4.5f);
        glass.Transform.LocalScale = new Vector3(0.2f, 3f, 3f);

        // The track gets a material of its own because ScrollingTexture moves its texture offset
        // every frame.
        var track = primitives.CreateObject(PrimitiveType.Cube, "Track", new Material(Color.White, "Track")
        {
            MainTexture = Texture.Stripes(8, 64, 4, new Color(0.15f, 0.15f, 0.15f), new Color(0.35f, 0.35f, 0.33f), "Track links"),
            MainTextureScale = new Vector2(1, 3),
        });
        track.Transform.Position = new Vector3(0, 0.35f, -1);
        // Turns the long side, 5 units along z, to lie along x.
        track.Transform.EulerAngles = new Vector3(0, 90, 0);
        track.Transform.LocalScale = new Vector3(0.8f, 0.6f, 5);
        track.AddComponent<ScrollingTexture>();

        BuildPyramid(world, new Vector3(4.5f, 0.1f, 0.5f));
        BuildCrane(world, materials[0]);

        var dust = world.CreateObject("Dust");
        dust.Transform.Position = new Vector3(-6, 0.2f, 6);
        // Tips the emitter's forward direction to point straight up, so the cone of dust rises
        // from the ground.
        dust.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var particles = dust.AddComponent<ParticleSystem>();
        // With a lifetime of 2.2 seconds, about 88 particles are alive at once; raising either
        // number raises that count in proportion.
        particles.EmissionRate = 40;
        particles.StartSpeed = 2.5f;
        particles.StartLifetime = 2.2f;
        particles.StartSize = 0.35f;
        particles.EndSize = 1.2f;
        particles.GravityModifier = 0.15f;
        particles.ConeAngle = 30;
        particles.ShapeRadius = 0.4f;
        particles.StartColor = new Color(0.6f, 0.5f, 0.38f, 0.8f);
        // The alpha ends at zero, so each particle has faded out by the time it is removed and
        // does not vanish abruptly.
        particles.EndColor = new Color(0.7f, 0.62f, 0.5f, 0f);

        var label = world.CreateObject("Label");
        label.Transform.Position = new Vector3(0, 3.4f, 9);
        var text = label.AddComponent<TextMesh>();
        text.Text = "Groundworks \u2013 builder\u2019s yard";
        text.Size = 0.9f;
        text.Color = new Color(1f, 0.95f, 0.6f);
        label.AddComponent<FaceCamera>();

        ShowcaseInterface.Build(world, particles, light);
    }

    /// <summary>
    /// The parts are separate objects without a common parent, so moving the crane means moving
    /// each one. The mast reaches from 0 to 5.5, and the jib, spanning x from 4.2 to 8.8, overlaps
    /// its top.
    /// </summary>
    private static void BuildCrane(World world, Material paint)
    {
        var primitives = world.Rendering.Primitives;
        var mast = primitives.CreateObject(PrimitiveType.Cube, "Mast", paint);
        mast.Transform.Position = new Vector3(8.5f, 2.75f, 9);
        mast.Transform.LocalScale = new Vector3(0.4f, 5.5f, 0.4f);
        var jib = primitives.CreateObject(PrimitiveType.Cube, "Jib", paint);
        jib.Transform.Position = new Vector3(6.5f, 5.6f, 9);
        jib.Transform.LocalScale = new Vector3(4.6f, 0.3f, 0.3f);
        var hook = primitives.CreateObject(PrimitiveType.Cube, "Load", new Material(new Color(0.45f, 0.3f, 0.2f), "Timber"));
        hook.Transform.Position = new Vector3(4.6f, 2.4f, 9);
        hook.Transform.LocalScale = new Vector3(1.6f, 0.4f, 0.6f);
        var cable = world.CreateObject("Cable").AddComponent<LineRenderer>();
        cable.Width = 0.05f;
        cable.Color = new Color(0.1f, 0.1f, 0.1f);
        // The cable runs from inside the jib, whose underside is at 5.45, to the load's top at 2.4
        // + 0.2 = 2.6. Its x and z match the load's centre, so these points have to follow if the
        // load is moved.
        cable.SetPositions([new Vector3(4.6f, 5.5f, 9), new Vector3(4.6f, 2.6f, 9)]);
    }

    /// <summary>A small mesh of our own with a colour per corner, to show vertex colours.</summary>
    private static void BuildPyramid(World world, Vector3 position)
    {
        var mesh = new Mesh("Pyramid")
        {
            Vertices = [new(-0.8f, 0, -0.8f), new(0.8f, 0, -0.8f), new(0.8f, 0, 0.8f), new(-0.8f, 0, 0.8f), new(0, 1.4f, 0)],
            Colors = [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.White],
        };
        // Vertices 0 to 3 are the base corners and 4 is the tip. The first four triples are the
        // sides and the last two the base, all wound so that their normals face outwards;
        // reversing a triple would turn that face inwards.
        mesh.Triangles = [0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0, 0, 1, 2, 0, 2, 3];
        // Needs both vertices and triangles in place. The faces share their corners, so the
        // normals are blended there and the edges look soft.
        mesh.RecalculateNormals();
        var obj = world.CreateObject("Pyramid");
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        // The corner colours show only because this material asks for them.
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Rainbow") { UseVertexColors = true };
    }
}
