using System.Collections;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Routines;

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Steps { get; }
    internal RoutineWait Wait { get; set; }
    internal double WaitUntil { get; set; }
    internal int WaitFrame { get; set; }
    internal Routine? WaitFor { get; set; }

    public bool IsDone { get; internal set; }
}
