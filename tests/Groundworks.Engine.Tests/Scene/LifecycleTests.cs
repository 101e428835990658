/*
 * Checks the order and timing of the calls a World makes on its behaviours. All recorders of a
 * test write into one journal, so a single list shows the order across objects. Awake and OnEnable
 * run as soon as a component is added to an active object, or when a Build ends. Within a frame
 * come FixedUpdate, Start, Update and LateUpdate, and last the removal of whatever was destroyed.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class LifecycleTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly List<string> journal = [];

    /// <summary>
    /// The journal and the name must be set before AddComponent, because Awake and OnEnable run
    /// inside it and write to both. Set later, those entries would land in the recorder's own list
    /// or under the old name.
    /// </summary>
    private Recorder Add(SceneObject obj, string name)
    {
        var r = new Recorder { journal = journal };
        obj.Name = name;
        obj.AddComponent(r);
        return r;
    }

    /// <summary>
    /// At this length each frame holds one physics step, so a started behaviour gets one
    /// FixedUpdate per frame.
    /// </summary>
    private void Frame() => world.Tick(0.02f);

    [Fact]
    public void AComponentLivesThroughTheCallsInOrder()
    {
        var obj = world.CreateObject("a");
        Add(obj, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        // No FixedUpdate shows in the first frame, because physics steps come before Start and are
        // withheld until Start has run.
        Frame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal);

        journal.Clear();
        Frame();
        // Physics steps come first in a frame; Start ran last frame, so FixedUpdate is now due.
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);

        journal.Clear();
        // Destroy only marks the object. It still gets its whole frame, and IsDestroyed turns true
        // after OnDisable and OnDestroy at the end.
        world.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        Frame();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void AnInactiveObjectWakesOnlyWhenActivatedAndParentsCascade()
    {
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent.Transform);
        // The parent is off before the recorders are added, so neither of them wakes, not even the
        // child whose own switch is on.
        parent.SetActive(false);
        Add(parent, "p");
        Add(child, "c");
        Frame();
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable"], journal);

        journal.Clear();
        child.SetActive(false);
        parent.SetActive(false);
        // The child was already off, so only the parent is disabled.
        Assert.Equal(["c.OnDisable", "p.OnDisable"], journal);

        journal.Clear();
        // The child's own switch is still off, so only the parent comes back. Awake is not
        // repeated on a second activation.
        parent.SetActive(true);
        Assert.Equal(["p.OnEnable"], journal);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledBehavioursGetNoFrameCallsAndStartOnceEnabled()
    {
        var r = Add(world.CreateObject("x"), "x");
        // The recorder was enabled on being added, so OnDisable follows OnEnable at once. Start
        // has not run yet and waits until the behaviour is enabled again.
        r.Enabled = false;
        Frame();
        Assert.Equal(["x.Awake", "x.OnEnable", "x.OnDisable"], journal);

        journal.Clear();
        r.Enabled = true;
        Frame();
        Assert.Equal(["x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], journal);
    }

    [Fact]
    public void ComponentsAddedDuringStartStartThisFrameAndDuringUpdateNextFrame()
    {
        var host = Add(world.CreateObject("host"), "host");
        host.onStart = h => Add(world.CreateObject("fromStart"), "fromStart");
        host.onUpdate = h =>
        {
            // Limits the hook to the first frame, so just one object is added.
            if (world.Time.FrameCount == 1)
            {
                Add(world.CreateObject("fromUpdate"), "fromUpdate");
            }
        };
        Frame();
        // What is added during Start joins the same round of starts and gets this frame's Update
        // and LateUpdate. What is added during Update only wakes and gets neither.
        Assert.Equal(
            ["host.Awake", "host.OnEnable", "host.Start", "fromStart.Awake", "fromStart.OnEnable", "fromStart.Start",
             "host.Update", "fromUpdate.Awake", "fromUpdate.OnEnable", "fromStart.Update",
             "host.LateUpdate", "fromStart.LateUpdate"],
            journal);

        journal.Clear();
        Frame();
        // The late one is started before its first Update and gets no physics step before its Start.
        Assert.Equal(["host.FixedUpdate", "fromStart.FixedUpdate", "fromUpdate.Start", "host.Update", "fromStart.Update", "fromUpdate.Update"],
            journal.Where(e => !e.EndsWith("LateUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyingDuringIterationSkipsNobodyAndTakesEffectAtFrameEnd()
    {
        var a = Add(world.CreateObject("a"), "a");
        var b = Add(world.CreateObject("b"), "b");
        Frame();
        journal.Clear();
        // Runs in a's Update, before b's turn, yet b still gets its Update and LateUpdate. Its
        // OnDestroy is the last entry of the frame.
        a.onUpdate = _ => world.Destroy(b.SceneObject);
        Frame();
        Assert.Contains("b.Update", journal);
        Assert.Contains("b.LateUpdate", journal);
        Assert.Equal("b.OnDestroy", journal[^1]);

        journal.Clear();
        Frame();
        Assert.DoesNotContain(journal, e => e.StartsWith("b.", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingCallIsLoggedAndTheFrameGoesOn()
    {
        var bad = Add(world.CreateObject("bad"), "bad");
        // The failing object was made first, so its exception comes before good's Update and must
        // not stop it.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Add(world.CreateObject("good"), "good");
        Frame();
        Assert.Contains("good.Update", journal);
        Assert.True(world.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void ADestroyedObjectAnswersAsMissingAndRefusesUse()
    {
        var obj = world.CreateObject("gone");
        var r = Add(obj, "gone");
        world.Destroy(obj);
        Frame();

        // The variables still hold references. The equality operator and the conversion to bool
        // are what report a destroyed object as missing, while using its members throws.
        Assert.True(obj == null);
        Assert.True(r == null);
        Assert.False(obj);
        Assert.Throws<ObjectDestroyedException>(() => obj!.SetActive(true));
        Assert.Throws<ObjectDestroyedException>(() => r!.Transform);
        Assert.Null(world.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var obj = world.CreateObject("o");
        var r = Add(obj, "o");
        world.Destroy(r);
        // Until the frame ends the component can still be found on its object.
        Assert.Same(r, obj.GetComponent<Recorder>());
        Frame();
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void ASceneBuildWakesObjectsOnlyOnceAllAreMade()
    {
        Recorder? second = null;
        world.Build(() =>
        {
            Add(world.CreateObject("first"), "first");
            Assert.Empty(journal);
            second = Add(world.CreateObject("second"), "second");
        });
        // Objects wake in the order they were made, each finishing Awake and OnEnable before the
        // next begins.
        Assert.Equal(["first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable"], journal);
    }
}
