using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Traffic;

/// <summary>
/// Right of way at one junction: cars enter first come, first served, and only alongside cars they cannot
/// cross, those from their own approach or, when nobody turns left, from the opposite one. A car is inside
/// from its entry until it has crossed the junction's square and left it; one that takes longer than
/// <see cref="occupyLimit"/> to drive in from its stop line no longer keeps the others out. The player's vehicle
/// takes no turn: no car drives in while it is in the junction or driving into it.
/// </summary>
public sealed class JunctionGate : Behaviour
{
    /// <summary>Half the side of the junction's square, centred on the object.</summary>
    public float halfSize = 7.5f;

    public float occupyLimit = 10;

    /// <summary>A waiting car that has not asked again for this long has given up its place in the queue.</summary>
    public const float WaitLapse = 1;

    /// <summary>How far out from the junction's square the player's vehicle, driving in, keeps the cars waiting.</summary>
    public const float PlayerReach = 15;

    // Room for a busy junction from the start, so a queue growing in play costs no garbage.
    private readonly List<Entry> inside = new(16);
    private readonly List<Entry> waiting = new(16);

    private struct Entry
    {
        public CarAI Car;
        public Vector3 Approach;
        public bool TurnsLeft;
        public float Since;
        public bool WasIn;
    }

    public int CarsInside => inside.Count;

    public int CarsWaiting => waiting.Count;

    /// <summary>Whether <paramref name="car"/>, heading along <paramref name="approach"/>, may drive in now; when not, it keeps its place in the queue.</summary>
    public bool TryEnter(CarAI car, Vector3 approach, bool turnsLeft)
    {
        var now = (float)World.Time.ElapsedTime;
        approach = FlatDirection(approach);
        var queued = IndexOf(waiting, car);
        if (queued < 0)
        {
            waiting.Add(new Entry { Car = car, Approach = approach, TurnsLeft = turnsLeft, Since = now });
            queued = waiting.Count - 1;
        }
        var me = waiting[queued];
        me.Approach = approach;
        me.TurnsLeft = turnsLeft;
        me.Since = now;
        waiting[queued] = me;
        if (PlayerComing() || !CompatibleWithAll(inside, me, inside.Count) || !CompatibleWithAll(waiting, me, queued))
        {
            return false;
        }
        waiting.RemoveAt(queued);
        inside.Add(me);
        return true;
    }

    /// <summary>Whether <paramref name="car"/> counts as inside, holding the junction for the others.</summary>
    public bool Holds(CarAI car) => IndexOf(inside, car) >= 0;

    /// <summary>
    /// Whether a vehicle heading along <paramref name="approach"/> could drive in now alongside the cars moving
    /// inside, going straight on; a car standing inside is waiting for that vehicle, so waiting for it would lock both.
    /// </summary>
    public bool ClearFor(Vector3 approach)
    {
        var me = new Entry { Approach = FlatDirection(approach) };
        foreach (var entry in inside)
        {
            if (entry.Car.speed > 0 && !Compatible(entry, me))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the player's vehicle is in the junction's square or driving into it from close by.</summary>
    private bool PlayerComing()
    {
        if (Managers.Player?.player is not { } player)
        {
            return false;
        }
        var local = player.Transform.Position - Transform.Position;
        if (MathF.Abs(local.X) < halfSize && MathF.Abs(local.Z) < halfSize)
        {
            return true;
        }
        var toCentre = new Vector3(-local.X, 0, -local.Z);
        var velocity = player.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        return toCentre.Length() < halfSize + PlayerReach && Vector3.Dot(velocity, FlatDirection(toCentre)) > 1;
    }

    protected override void Update()
    {
        var now = (float)World.Time.ElapsedTime;
        var centre = Transform.Position;
        for (var i = inside.Count - 1; i >= 0; i--)
        {
            var entry = inside[i];
            var offset = entry.Car.Transform.Position - centre;
            var within = MathF.Abs(offset.X) < halfSize && MathF.Abs(offset.Z) < halfSize;
            // A car held inside keeps the junction, or a crossing car would drive in and lock both.
            if (!entry.Car.SceneObject.ActiveInHierarchy || (entry.WasIn ? !within : now - entry.Since > occupyLimit))
            {
                inside.RemoveAt(i);
                continue;
            }
            // It enters from its stop line, outside the square; it is through once it has been in and out again.
            if (within && !entry.WasIn)
            {
                entry.WasIn = true;
                inside[i] = entry;
            }
        }
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (!waiting[i].Car.SceneObject.ActiveInHierarchy || now - waiting[i].Since > WaitLapse)
            {
                waiting.RemoveAt(i);
            }
        }
    }

    private static int IndexOf(List<Entry> entries, CarAI car)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Car == car)
            {
                return i;
            }
        }
        return -1;
    }

    private static bool CompatibleWithAll(List<Entry> entries, Entry me, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Car != me.Car && !Compatible(entries[i], me))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Compatible(Entry a, Entry b)
    {
        var dot = Vector3.Dot(a.Approach, b.Approach);
        return dot > 0.7f || (dot < -0.7f && !a.TurnsLeft && !b.TurnsLeft);
    }

    private static Vector3 FlatDirection(Vector3 v)
    {
        var flat = v.Flat();
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
