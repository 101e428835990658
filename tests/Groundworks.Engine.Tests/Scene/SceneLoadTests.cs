/*
 * Exercises scene changes and object teardown through a World, driving frames by hand with Tick.
 * The constructor registers two scenes, "Menu" and "Game", as builder callbacks that run when the
 * scene is loaded. LoadNow swaps scenes at once, while Load only marks the swap, which the next
 * Tick carries out after that frame's updates. xUnit builds a new instance for each case, so
 * worlds and scene registrations are not shared between them.
 */
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class SceneLoadTests
{
    private sealed class Counter : Behaviour
    {
        public int frames;

        protected internal override void Update() => frames++;
    }

    private readonly World world = new();

    public SceneLoadTests()
    {
        world.Scenes.Register("Menu", w => w.CreateObject("MenuCanvas"));
        world.Scenes.Register("Game", w => w.CreateObject("Managers").AddComponent<Counter>());
    }

    [Fact]
    public void ALoadWaitsForTheEndOfTheFrameAndReplacesTheScene()
    {
        world.Scenes.LoadNow("Menu");
        Assert.NotNull(world.Find("MenuCanvas"));

        world.Scenes.Load("Game");
        // The old scene must still be whole here, because code later in the same frame may go on
        // using its objects.
        Assert.NotNull(world.Find("MenuCanvas"));
        Assert.True(world.Scenes.IsLoadPending);
        world.Tick(0.02f);
        Assert.Null(world.Find("MenuCanvas"));
        Assert.NotNull(world.Find("Managers"));
        Assert.Equal("Game", world.Scenes.ActiveScene);
    }

    [Fact]
    public void KeptObjectsSurviveLoadsWithTheirState()
    {
        world.Scenes.LoadNow("Menu");
        var ads = world.CreateObject("Ads");
        var counter = ads.AddComponent<Counter>();
        world.KeepAcrossLoads(ads);
        world.Tick(0.02f);
        world.Tick(0.02f);

        world.Scenes.Load("Game");
        world.Tick(0.02f);
        world.Tick(0.02f);

        Assert.False(ads.IsDestroyed);
        // Two frames before the load, the frame that ends with the swap, and one after it: 2 + 1 +
        // 1 = 4. A lower count would mean the component was rebuilt or missed the loading frame.
        Assert.Equal(4, counter.frames);
        // Only an object without a parent can be kept, so asking for a child throws.
        Assert.Throws<InvalidOperationException>(() => world.KeepAcrossLoads(world.CreateObject("child", ads.Transform)));
    }

    /// <summary>The desktop draws between frames from these lists; a destroyed member there throws while drawing.</summary>
    [Theory]
    [InlineData("load")]
    [InlineData("destroy")]
    [InlineData("destroy immediately")]
    public void AfterAFrameThatTearsObjectsDownTheListsReadBetweenFramesHoldNothingDestroyed(string how)
    {
        world.Scenes.Register("Site", w =>
        {
            var crane = w.CreateObject("Mobile Crane");
            crane.AddComponent<BoxCollider>();
            crane.AddComponent<Rigidbody>();
            crane.AddComponent<MeshRenderer>();
            crane.AddComponent<BlobShadow>();
            w.CreateObject("Camera").AddComponent<Camera>();
        });
        world.Scenes.LoadNow("Site");
        world.Tick(0.02f);
        // Shows that the body was registered, so the empty list checked at the end is the result
        // of teardown.
        Assert.Single(world.Physics.Bodies);

        var crane = world.Find("Mobile Crane")!;
        switch (how)
        {
            case "load":
                world.Scenes.Load("Menu");
                break;
            case "destroy":
                world.Destroy(crane);
                break;
            default:
                world.DestroyImmediate(crane);
                break;
        }
        // The frame's own step has already run: what tears down comes after it.
        if (how != "destroy immediately")
        {
            world.Tick(0.001f);
        }

        Assert.True(crane.IsDestroyed);
        Assert.Empty(world.Physics.Bodies);
        Assert.Empty(world.Rendering.MeshRenderers);
        Assert.Empty(world.Rendering.BlobShadows);
    }

    [Fact]
    public void AnUnknownSceneIsAClearError()
    {
        var e = Assert.Throws<ArgumentException>(() => world.Scenes.Load("Garage"));
        Assert.Contains("'Garage'", e.Message);
        // A scene name can be registered once; the constructor has already taken "Menu".
        Assert.Throws<InvalidOperationException>(() => world.Scenes.Register("Menu", _ => { }));
    }
}
