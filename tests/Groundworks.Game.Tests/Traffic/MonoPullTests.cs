/*
 * Checks the object pool MonoPull, which keeps one group of reusable objects per key. The
 * constructor builds a Car group with two spare objects and a Popup group with only a template,
 * but does not call Init, which each test does once its scene is ready. Init reads the groups into
 * hash, the lists of nodes per key, and aux, the templates. Pop then marks a free node active and
 * switches its object on, or adds a copy of the template when none is free; Return reverses the
 * marking and switches the object off.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

public sealed class MonoPullTests : ProcessStateTest
{
    /// <summary>
    /// Captured messages let the tests check that misuse is reported as an error.
    /// </summary>
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly MonoPull pool;

    public MonoPullTests()
    {
        var root = world.CreateObject("Pool");
        pool = root.AddComponent<MonoPull>();
        Group("Car", premade: 2);
        Group("Popup", premade: 0);
    }

    private SceneObject GroupOf(string key) => pool.Transform.Find(key)!.SceneObject;

    /// <summary>A key's group: a template placed away from the origin and <paramref name="premade"/> objects, all switched off.</summary>
    private void Group(string key, int premade)
    {
        var group = world.CreateObject(key, pool.Transform);
        group.Transform.Position = new Vector3(10, 0, 0);
        // Created ahead of the premade objects; the tests expect Init to take it as the template
        // and keep it out of the list.
        var template = world.CreateObject($"{key} template", group.Transform);
        // With the group at (10, 0, 0) this gives a world position of (11, 2, 3), so a copy left
        // at the origin or at the group's own place is noticed.
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.SetActive(false);
        for (var i = 0; i < premade; i++)
        {
            world.CreateObject($"{key} {i}", group.Transform).SetActive(false);
        }
    }

    /// <summary>
    /// Gives the nodes in list order, with "+" after those handed out: "Car 0+" is in use, "Car 0"
    /// is free.
    /// </summary>
    private List<string> Names(string key) => pool.hash[key].Select(n => $"{n.obj.Name}{(n.active ? "+" : "")}").ToList();

    [Fact]
    public void InitBuildsOneListPerGroupWithoutTheTemplate()
    {
        pool.Init();

        Assert.Same(pool, MonoPull.Instance);
        Assert.Equal(["Car", "Popup"], pool.hash.Keys);
        Assert.Equal(["Car 0", "Car 1"], Names("Car"));
        Assert.Empty(pool.hash["Popup"]);
        Assert.Equal("Popup template", pool.aux["Popup"].Name);
    }

    [Fact]
    public void ARunDryKeyMakesACopyPerPopPlacedLikeTheTemplateInItsGroup()
    {
        pool.Init();
        var template = pool.aux["Popup"];

        var first = pool.Pop("Popup")!;
        var second = pool.Pop("Popup")!;

        Assert.NotSame(first, second);
        // The copies join the list, so they can be returned and handed out again.
        Assert.Equal(2, pool.hash["Popup"].Count);
        foreach (var copy in new[] { first, second })
        {
            Assert.NotSame(template, copy);
            Assert.True(copy.ActiveSelf);
            Assert.Same(GroupOf("Popup").Transform, copy.Transform.Parent);
            Assert.Equal(template.Transform.Position, copy.Transform.Position);
        }
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void TheFirstFreeNodeInListOrderIsHandedOut()
    {
        pool.Init();
        var first = pool.Pop("Car")!;
        var second = pool.Pop("Car")!;
        pool.Return(first, "Car");

        Assert.Equal(["Car 0", "Car 1+"], Names("Car"));
        Assert.False(first.ActiveSelf);
        Assert.Same(first, pool.Pop("Car"));
        Assert.Equal("Car 1", second.Name);
        // Both in use: the third pop copies the template.
        Assert.Equal("Car template", pool.Pop("Car")!.Name);
        Assert.Equal(["Car 0+", "Car 1+", "Car template+"], Names("Car"));
    }

    [Fact]
    public void OnlyTheNodesFlagCountsNotWhetherTheObjectIsSwitchedOn()
    {
        pool.Init();
        var premade = pool.hash["Car"][0].obj;
        premade.SetActive(true);
        // The object is already on, but its node is free, so it is still the one handed out.
        Assert.Same(premade, pool.Pop("Car"));

        // Switched off from outside while handed out: still in use.
        premade.SetActive(false);
        Assert.NotSame(premade, pool.Pop("Car"));

        // Returning a free object again only switches it off again.
        pool.Return(premade);
        premade.SetActive(true);
        pool.Return(premade);
        Assert.False(premade.ActiveSelf);
        Assert.False(pool.hash["Car"][0].active);
    }

    [Fact]
    public void TheTemplateIsNeverHandedOutWhateverItsState()
    {
        pool.Init();
        pool.aux["Car"].SetActive(true);

        // Four pops against two spare cars, so the last two must be copies even though the
        // template is switched on.
        var handedOut = Enumerable.Range(0, 4).Select(_ => pool.Pop("Car")).ToList();

        Assert.DoesNotContain(pool.aux["Car"], handedOut);
        Assert.Equal(4, handedOut.Distinct().Count());
    }

    [Fact]
    public void ReturnWithoutAKeyFindsTheKeyThatHoldsTheObject()
    {
        pool.Init();
        var popup = pool.Pop("Popup")!;
        // A second key with an object in use, so a return that cleared the wrong list would show.
        pool.Pop("Car");

        pool.Return(popup);

        Assert.False(popup.ActiveSelf);
        Assert.False(pool.hash["Popup"][0].active);
        Assert.True(pool.hash["Car"][0].active);
    }

    [Fact]
    public void AnUnknownKeyIsAnErrorThatHandsOutNothing()
    {
        pool.Init();

        Assert.Null(pool.Pop("Bus"));
        Assert.True(world.Log.Contains(LogLevel.Error, "no group is named 'Bus'"));
        // The failed lookup must not leave an empty list behind under the unknown key.
        Assert.Equal(["Car", "Popup"], pool.hash.Keys);
    }

    [Fact]
    public void ReturningAnObjectThePoolDoesNotHoldIsAnErrorThatChangesNothing()
    {
        pool.Init();
        var car = pool.Pop("Car")!;
        var stranger = world.CreateObject("Stranger");

        // Four returns that must fail: a key that does not hold the car, an unknown key, an object
        // from outside the pool, and the template, which is no node of its own group. Each logs
        // one error, hence the count of four below.
        pool.Return(car, "Popup");
        pool.Return(car, "Bus");
        pool.Return(stranger);
        pool.Return(pool.aux["Car"], "Car");

        Assert.True(car.ActiveSelf);
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(["Car 0+", "Car 1"], Names("Car"));
        Assert.Equal(4, world.Log.Captured.Count(e => e.Level == LogLevel.Error && e.Message.Contains("is not held")));
    }

    [Fact]
    public void BeforeInitNothingIsHandedOut()
    {
        Assert.Null(pool.Pop("Car"));
        // Instance is set by Init, not by adding the component.
        Assert.Null(MonoPull.Instance);
        Assert.True(world.Log.Contains(LogLevel.Error, "Init has not run"));
    }

    [Fact]
    public void ABrokenGroupIsReportedAndLeftOut()
    {
        world.CreateObject("Empty", pool.Transform);
        // The constructor has already made a Car group, so this one repeats its key.
        Group("Car", premade: 1);

        pool.Init();

        Assert.Equal(["Car", "Popup"], pool.hash.Keys);
        // The first group wins with its two cars; the later group's single car is neither added
        // nor put in their place.
        Assert.Equal(2, pool.hash["Car"].Count);
        Assert.True(world.Log.Contains(LogLevel.Error, "'Empty' has no template"));
        Assert.True(world.Log.Contains(LogLevel.Error, "second group is named 'Car'"));
    }
}
