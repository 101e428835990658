/*
 * Checks which renderers, cameras and lights a World's registry lists as objects are switched,
 * copied, batched and destroyed, and which camera and light it picks as main camera and sun. The
 * tests change the scene through the world and then read the registry, often through Counts, which
 * reads six lists in one fixed order. xUnit makes a new instance of the class for each test, so
 * each starts with a World of its own. Destroying takes effect only when a frame runs, so tests
 * that destroy step a HeadlessRunner before looking.
 */
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    private readonly World world = new();

    private RenderRegistry Registry => world.Rendering;

    /// <summary>
    /// The expected arrays depend on this order: meshes, lines, particles, texts, cameras, lights.
    /// </summary>
    private int[] Counts() =>
    [
        Registry.MeshRenderers.Count, Registry.LineRenderers.Count, Registry.ParticleSystems.Count,
        Registry.TextMeshes.Count, Registry.Cameras.Count, Registry.Lights.Count,
    ];

    /// <summary>
    /// The cube primitive already carries a MeshRenderer, so with the five components added here
    /// one object raises each number in Counts by one.
    /// </summary>
    private SceneObject ObjectWithEveryKind(string name, Transform? parent = null)
    {
        var obj = world.Rendering.Primitives.CreateObject(PrimitiveType.Cube, name, parent: parent);
        obj.AddComponent<LineRenderer>();
        obj.AddComponent<ParticleSystem>();
        obj.AddComponent<TextMesh>();
        obj.AddComponent<Camera>();
        obj.AddComponent<Light>();
        return obj;
    }

    [Fact]
    public void RenderersCamerasAndLightsAreListedExactlyWhileEnabledAndActive()
    {
        var root = world.CreateObject("root");
        var a = ObjectWithEveryKind("a", root.Transform);
        var b = ObjectWithEveryKind("b");
        Assert.Equal([2, 2, 2, 2, 2, 2], Counts());

        // Only a hangs below root, so its six entries leave the lists and b's stay.
        root.SetActive(false);
        Assert.Equal([1, 1, 1, 1, 1, 1], Counts());
        Assert.False(Registry.MeshRenderers.Contains(a.GetComponent<MeshRenderer>()!));

        // Disabling single components takes out just those two, so the first and fifth numbers
        // drop to 0 while b's other four stay listed.
        b.GetComponent<MeshRenderer>()!.Enabled = false;
        b.GetComponent<Camera>()!.Enabled = false;
        Assert.Equal([0, 1, 1, 1, 0, 1], Counts());

        root.SetActive(true);
        world.Destroy(b);
        new HeadlessRunner(world).Step();
        Assert.Equal([1, 1, 1, 1, 1, 1], Counts());
        Assert.Same(a.GetComponent<MeshRenderer>(), Registry.MeshRenderers[0]);
    }

    [Fact]
    public void TheSceneListKeepsRenderersSwitchedOffUntilTheyAreDestroyedButNotThoseNeverWoken()
    {
        var shown = ObjectWithEveryKind("shown");
        var pooled = ObjectWithEveryKind("pooled");
        var neverOn = world.CreateObject("never on");
        neverOn.SetActive(false);
        // The cube is made under an inactive parent, so it never wakes and must stay out of the
        // scene list.
        world.Rendering.Primitives.CreateObject(PrimitiveType.Cube, "part", parent: neverOn.Transform);

        pooled.SetActive(false);
        // The pooled renderer woke once before it was switched off: it stays in the scene list but
        // not in MeshRenderers.
        Assert.Equal([shown.GetComponent<MeshRenderer>()!, pooled.GetComponent<MeshRenderer>()!], Registry.MeshRenderersInScene);
        Assert.Single(Registry.MeshRenderers);

        world.Destroy(pooled);
        new HeadlessRunner(world).Step();
        Assert.Equal([shown.GetComponent<MeshRenderer>()!], Registry.MeshRenderersInScene);
    }

    [Fact]
    public void ObjectsBuiltInABatchAreListedOnceTheBatchEnds()
    {
        world.Build(() =>
        {
            ObjectWithEveryKind("built");
            // Waking is held back until the batch ends, so nothing is registered yet.
            Assert.Equal([0, 0, 0, 0, 0, 0], Counts());
        });
        Assert.Equal([1, 1, 1, 1, 1, 1], Counts());
    }

    [Fact]
    public void CopiesShareMeshAndMaterialAndAreListedThemselves()
    {
        var template = world.Rendering.Primitives.CreateObject(PrimitiveType.Sphere, "ball", new Material(Color.Red));
        var copy = world.Instantiate(template);

        Assert.Equal(2, Registry.MeshRenderers.Count);
        var original = template.GetComponent<MeshRenderer>()!;
        var copied = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(original.SharedMaterial, copied.SharedMaterial);
        // The material object is shared, but each renderer has its own collection of materials.
        // Likewise the copy's renderer points to the copy's own filter, while both filters share
        // one mesh.
        Assert.NotSame(original.Materials, copied.Materials);
        Assert.Same(template.GetComponent<MeshFilter>()!.SharedMesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(copy.GetComponent<MeshFilter>(), copied.MeshFilter);
    }

    [Fact]
    public void TheMainCameraIsTheDeepestTaggedOneElseTheDeepestOfAll()
    {
        Assert.Null(Registry.MainCamera);
        var plain = world.CreateObject("plain").AddComponent<Camera>();
        var deep = world.CreateObject("deep").AddComponent<Camera>();
        deep.Depth = 5;
        Assert.Same(deep, Registry.MainCamera);

        var tagged = world.CreateObject("tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        // A depth of -1 is far below deep's 5, so this camera can only win through its tag.
        main.Depth = -1;
        Assert.Same(main, Registry.MainCamera);

        tagged.SetActive(false);
        Assert.Same(deep, Registry.MainCamera);
        deep.Enabled = false;
        Assert.Same(plain, Registry.MainCamera);
    }

    [Fact]
    public void TheSunIsTheStrongestDirectionalLight()
    {
        // The type is left unset, yet this light becomes the sun, so a new light counts as
        // directional. The point lamp is twenty times stronger and is still passed over.
        var weak = world.CreateObject("weak").AddComponent<Light>();
        weak.Intensity = 0.5f;
        var lamp = world.CreateObject("lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Intensity = 10;
        Assert.Same(weak, Registry.Sun);
        var strong = world.CreateObject("strong").AddComponent<Light>();
        strong.Intensity = 2;
        Assert.Same(strong, Registry.Sun);
    }

    [Fact]
    public void RemovingFromTheMiddleKeepsEveryOtherMember()
    {
        var renderers = Enumerable.Range(0, 5)
            .Select(i => world.Rendering.Primitives.CreateObject(PrimitiveType.Cube, "c" + i).GetComponent<MeshRenderer>()!)
            .ToList();
        // Two of five leave and one returns, which makes four. The comparison uses sets, so it
        // fixes who is listed and not in which order.
        renderers[1].Enabled = false;
        renderers[3].Enabled = false;
        renderers[1].Enabled = true;

        Assert.Equal(4, Registry.MeshRenderers.Count);
        Assert.Equal(
            new[] { renderers[0], renderers[1], renderers[2], renderers[4] }.ToHashSet(),
            Registry.MeshRenderers.ToHashSet());
    }
}
