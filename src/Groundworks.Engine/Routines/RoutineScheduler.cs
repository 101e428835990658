/*
 * Steps iterator-based routines and records what each one waits for next. Start runs a routine at
 * once up to its first yield; later ResumeFrameAndTimeWaits and ResumePhysicsStepWaits call
 * Advance on those whose wait is over. Finishing only sets a flag, and the list shrinks solely in
 * Compact at the end of the frame pass, so routines can start or stop others while a loop is
 * running.
 */
using System.Collections;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Routines;

/// <summary>Runs the routines of one world: after Update for frame and time waits, inside physics steps for step waits.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = [];
    private bool hasFinished;

    internal RoutineScheduler(World world) => this.world = world;

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var r in routines)
            {
                if (!r.IsDone)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Error($"Routine could not be started because {owner.SceneObject} is inactive.");
            // Returned as done without taking a step, so a routine that yields it does not wait
            // forever.
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        // Runs before Start returns, so a routine that never yields comes back already done.
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is not null && !routine.IsDone)
        {
            Finish(routine);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
        {
            if (!r.IsDone && ReferenceEquals(r.Owner, owner))
            {
                Finish(r);
            }
        }
    }

    internal void ResumeFrameAndTimeWaits()
    {
        var time = world.Time;
        // Routines started during this pass are appended and already ran to their first wait.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // A routine resumes here no earlier than the frame after it yielded: a zero-second
            // wait set in frame 10 ends in frame 11 at the soonest.
            if (r.IsDone || time.FrameCount <= r.WaitFrame)
            {
                continue;
            }
            // Physics step waits fall to the default and stay put, as only ResumePhysicsStepWaits
            // ends them.
            var ready = r.Wait switch
            {
                RoutineWait.Frame => true,
                RoutineWait.ScaledSeconds => time.ElapsedTime >= r.WaitUntil,
                RoutineWait.RealSeconds => time.RealtimeSinceStartup >= r.WaitUntil,
                RoutineWait.OtherRoutine => r.WaitFor!.IsDone,
                _ => false,
            };
            if (ready)
            {
                Advance(r);
            }
        }
        Compact();
    }

    internal void ResumePhysicsStepWaits()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // No frame check here, so a routine can advance once in each of several physics steps
            // within one frame.
            if (!r.IsDone && r.Wait == RoutineWait.PhysicsStep)
            {
                Advance(r);
            }
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            // A failure ends only this routine; one waiting for it sees IsDone and carries on.
            world.Log.Exception(e, $"Routine of {r.Owner} failed");
            more = false;
        }
        // The step may have stopped its own routine through Stop or StopAll; what it yielded is
        // then ignored.
        if (!more || r.IsDone)
        {
            Finish(r);
            return;
        }
        r.WaitFrame = world.Time.FrameCount;
        switch (r.Steps.Current)
        {
            case WaitForSeconds s:
                r.Wait = RoutineWait.ScaledSeconds;
                r.WaitUntil = world.Time.ElapsedTime + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Wait = RoutineWait.RealSeconds;
                r.WaitUntil = world.Time.RealtimeSinceStartup + s.Seconds;
                break;
            case WaitForPhysicsStep:
                r.Wait = RoutineWait.PhysicsStep;
                break;
            case Routine other:
                r.Wait = RoutineWait.OtherRoutine;
                r.WaitFor = other;
                break;
            case IEnumerator nested:
                r.Wait = RoutineWait.OtherRoutine;
                // The nested steps become a routine of their own, listed after this one. If they
                // finish during a frame pass, this one has already been checked and resumes in the
                // next. Stop on the outer routine leaves the nested one running, while StopAll
                // ends both, since they share an owner.
                r.WaitFor = Start(r.Owner, nested);
                break;
            default:
                // Yielding null or any value not matched above waits one frame.
                r.Wait = RoutineWait.Frame;
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        hasFinished = true;
    }

    private void Compact()
    {
        if (hasFinished)
        {
            routines.RemoveAll(static r => r.IsDone);
            hasFinished = false;
        }
    }
}
