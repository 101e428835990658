/*
 * Holds method calls that wait for a due time on the world's scaled clock. Schedule appends an
 * entry, Cancel only flags matching ones, and RunDue walks the list, invokes what is due by name
 * through MessageDispatcher and then removes the flagged entries. Because removal waits for the
 * end of that pass, invoked methods may schedule or cancel calls while the list is being walked.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Routines;

/// <summary>Calls by name after a delay, once or repeating, counted in scaled time and dropped with their component.</summary>
public sealed class DelayedCallScheduler
{
    private sealed class Call(Behaviour owner, string method, double due, float rate)
    {
        public Behaviour Owner { get; } = owner;
        public string Method { get; } = method;
        public double Due { get; set; } = due;
        public float Rate { get; } = rate;
        public bool Cancelled { get; set; }
    }

    private readonly World world;
    private readonly List<Call> calls = [];
    private bool hasCancelled;

    internal DelayedCallScheduler(World world) => this.world = world;

    internal void Schedule(Behaviour owner, string method, float delay, float rate)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        calls.Add(new Call(owner, method, world.Time.ElapsedTime + Math.Max(0, delay), rate));
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var c in calls)
        {
            if (ReferenceEquals(c.Owner, owner) && (method is null || c.Method == method))
            {
                c.Cancelled = true;
                hasCancelled = true;
            }
        }
    }

    internal bool IsPending(Behaviour owner, string method) =>
        calls.Exists(c => !c.Cancelled && ReferenceEquals(c.Owner, owner) && c.Method == method);

    internal void RunDue()
    {
        var now = world.Time.ElapsedTime;
        // The count is taken up front, so a call scheduled by an invoked method waits for the next
        // pass, even with zero delay.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
                hasCancelled = true;
            }
            // An inactive owner keeps its overdue call, which runs in the first pass after it
            // becomes active again.
            if (c.Cancelled || now < c.Due || !c.Owner.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (c.Rate > 0)
            {
                // Stepping from the old due time avoids drift and runs once per pass: due 1.0,
                // rate 0.5, now 2.2 leaves 1.5, so the next pass runs it again.
                c.Due += c.Rate;
            }
            else
            {
                // Flagged before the invoke, so IsPending is already false inside the method
                // unless another call to it waits.
                c.Cancelled = true;
                hasCancelled = true;
            }
            if (!MessageDispatcher.Invoke(c.Owner, c.Method))
            {
                world.Log.Error($"Delayed call '{c.Method}' has no such operation on {c.Owner}.");
            }
        }
        if (hasCancelled)
        {
            calls.RemoveAll(static c => c.Cancelled);
            hasCancelled = false;
        }
    }
}
