/*
 * Checks when routines and delayed calls resume, stop or get dropped as the world steps. Host is
 * the behaviour they run on: its log shows the order of events and its called field counts delayed
 * calls. The runner advances 0.1 seconds a frame, and the waits are chosen to fall between frame
 * ends. StartRoutine runs a routine up to its first yield at once, so a start entry is there
 * before any step.
 */
using System.Collections;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> log = [];
        public int called;

        /// <summary>
        /// The wait is passed on as it is; null waits for the next frame.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            log.Add(label + " start");
            yield return wait;
            log.Add(label + " end");
        }

        /// <summary>
        /// Yields once for each frame UnscaledWait hands out. If it hands out none, the end is
        /// logged within StartRoutine itself.
        /// </summary>
        public IEnumerator Unscaled(float seconds)
        {
            foreach (var frame in UnscaledWait.Frames(World.Time, seconds))
            {
                yield return frame;
            }
            log.Add("unscaled end");
        }

        public IEnumerator Chain(Routine other)
        {
            yield return other;
            log.Add("after other");
        }

        /// <summary>
        /// Reached only by name through Invoke and InvokeRepeating, so renaming it means changing
        /// the strings in the tests.
        /// </summary>
        private void Ring() => called++;

        /// <summary>
        /// Physics steps land in the same log, so tests that care only about routines filter out
        /// "fixed".
        /// </summary>
        protected internal override void FixedUpdate() => log.Add("fixed");
    }

    /// <summary>
    /// Captured entries can be searched with world.Log.Contains.
    /// </summary>
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;
    private readonly Host host;

    public RoutineTests()
    {
        runner = new HeadlessRunner(world, 0.1f);
        host = world.CreateObject("host").AddComponent<Host>();
        // The first frame gets the host past its Start, before which it receives no FixedUpdate.
        // Clearing the log then removes whatever that frame wrote.
        runner.Step(1);
        host.log.Clear();
    }

    [Fact]
    public void AFrameWaitResumesNextFrame()
    {
        host.StartRoutine(host.Waits(null!, "r"));
        Assert.Equal(["r start"], host.log);
        runner.Step(1);
        Assert.Equal(["r start", "r end"], host.log.Where(l => l != "fixed"));
    }

    /// <summary>
    /// The frame already run counts for 0.1 seconds. So 0.05 needs no further frame, 0.15 one, 0.25
    /// two and 0.35 three, whatever the time scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.05f, 0)]
    [InlineData(0f, 0.15f, 1)]
    [InlineData(0f, 0.25f, 2)]
    [InlineData(0.5f, 0.35f, 3)]
    public void AnUnscaledWaitCountsTheLastFrameAndRunsOutAtAnyTimeScale(float scale, float seconds, int frames)
    {
        world.Time.TimeScale = scale;
        host.StartRoutine(host.Unscaled(seconds));
        var waited = 0;
        // The cap of 10 ends the loop even if the wait never does.
        while (!host.log.Contains("unscaled end") && waited < 10)
        {
            runner.Step(1);
            waited++;
        }
        Assert.Equal(frames, waited);
    }

    [Fact]
    public void ScaledWaitsFreezeAtScaleZeroAndRealWaitsDoNot()
    {
        world.Time.TimeScale = 0;
        host.StartRoutine(host.Waits(new WaitForSeconds(0.5f), "scaled"));
        host.StartRoutine(host.Waits(new WaitForSecondsRealtime(0.5f), "real"));
        // Six frames are 0.6 real seconds, past the 0.5 wait, but no scaled time at all.
        runner.Step(6);
        Assert.Contains("real end", host.log);
        Assert.DoesNotContain("scaled end", host.log);

        world.Time.TimeScale = 1;
        // Four frames give 0.4 scaled seconds, still short of 0.5; two more pass it.
        runner.Step(4);
        Assert.DoesNotContain("scaled end", host.log);
        runner.Step(2);
        Assert.Contains("scaled end", host.log);
    }

    [Fact]
    public void APhysicsStepWaitResumesInsideTheNextStepAfterFixedUpdates()
    {
        host.StartRoutine(host.Waits(WaitForPhysicsStep.Instance, "p"));
        runner.Step(1);
        // Only the first three entries matter, as later physics steps in the frame may add more
        // "fixed" lines.
        Assert.Equal(["p start", "fixed", "p end"], host.log.Take(3));
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        var inner = host.StartRoutine(host.Waits(new WaitForSeconds(0.35f), "inner"));
        host.StartRoutine(host.Chain(inner));
        // After three frames 0.3 of the 0.35 seconds have passed. Two more let the inner routine
        // end and the outer one resume after it.
        runner.Step(3);
        Assert.DoesNotContain("after other", host.log);
        runner.Step(2);
        Assert.Equal(["inner start", "inner end", "after other"], host.log.Where(l => l != "fixed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyed(bool destroy)
    {
        // Left running, this wait would end within the three frames below and log "r end".
        // Destroying takes effect at the end of the first frame, still ahead of that.
        var routine = host.StartRoutine(host.Waits(new WaitForSeconds(0.15f), "r"));
        if (destroy)
        {
            world.Destroy(host.SceneObject);
        }
        else
        {
            host.SceneObject.SetActive(false);
        }
        runner.Step(3);
        Assert.True(routine.IsDone);
        Assert.DoesNotContain("r end", host.log);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsAnErrorNotACrash()
    {
        host.SceneObject.SetActive(false);
        // The caller still gets a routine, one that is already done, and the failure shows only in
        // the log.
        var routine = host.StartRoutine(host.Waits(null!, "r"));
        Assert.True(routine.IsDone);
        Assert.True(world.Log.Contains(LogLevel.Error, "inactive"));
    }

    [Fact]
    public void DelayedCallsCountScaledTimeRepeatAndCancel()
    {
        // Two frames reach 0.2 seconds, five frozen frames add nothing, and one more reaches 0.3
        // and passes 0.25. A single call is then no longer pending.
        host.Invoke("Ring", 0.25f);
        runner.Step(2);
        Assert.Equal(0, host.called);
        world.Time.TimeScale = 0;
        runner.Step(5);
        Assert.Equal(0, host.called);
        world.Time.TimeScale = 1;
        runner.Step(1);
        Assert.Equal(1, host.called);
        Assert.False(host.IsInvoking("Ring"));

        // Calls fall due at 0.05, 0.25 and 0.45 seconds, so five frames add three to the one
        // already counted.
        host.InvokeRepeating("Ring", 0.05f, 0.2f);
        runner.Step(5);
        Assert.Equal(1 + 3, host.called);
        host.CancelInvoke("Ring");
        runner.Step(5);
        Assert.Equal(4, host.called);
    }

    [Fact]
    public void DelayedCallsAreDroppedWithTheirComponent()
    {
        // The first call is due at 0.15 seconds, after the component has gone at the end of the
        // first frame.
        host.InvokeRepeating("Ring", 0.15f, 0.1f);
        world.Destroy(host);
        runner.Step(5);
        Assert.Equal(0, host.called);
    }
}
