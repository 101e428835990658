namespace Groundworks.Engine.Scene;

/// <summary>
/// The behaviours that get one kind of per-frame call, in the order they were enabled. Changes made while the
/// list is being walked take effect after the walk, so a walk never skips or repeats anyone.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private readonly List<Behaviour?> items = [];
    // Objects switched on mid-walk are common in play (a gear lamp, a car out of its pool): room up front spares the first a grow.
    private readonly List<Behaviour> pending = new(16);
    private bool walking;
    private int holes;

    public void Add(Behaviour b)
    {
        if (b.ListSlots[slot] != -1)
        {
            return;
        }
        if (walking)
        {
            b.ListSlots[slot] = -2;
            pending.Add(b);
            // Room for the newcomers now, so a pool warmed during a walk has it when its objects come out in play.
            items.EnsureCapacity(items.Count + pending.Count);
            return;
        }
        b.ListSlots[slot] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var index = b.ListSlots[slot];
        if (index == -2)
        {
            pending.Remove(b);
        }
        else if (index >= 0)
        {
            items[index] = null;
            holes++;
        }
        b.ListSlots[slot] = -1;
    }

    public void Walk(Action<Behaviour> call, Platform.Log log)
    {
        walking = true;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                var b = items[i];
                if (b is null || !b.Started)
                {
                    continue;
                }
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    log.Exception(e, $"{b} failed");
                }
            }
        }
        finally
        {
            walking = false;
            Settle();
        }
    }

    private void Settle()
    {
        if (holes > 0)
        {
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                var b = items[read];
                if (b is null)
                {
                    continue;
                }
                b.ListSlots[slot] = write;
                items[write++] = b;
            }
            items.RemoveRange(write, items.Count - write);
            holes = 0;
        }
        foreach (var b in pending)
        {
            b.ListSlots[slot] = items.Count;
            items.Add(b);
        }
        pending.Clear();
    }
}
