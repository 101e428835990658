using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>The concrete a machine carries: it runs down as it is poured.</summary>
public sealed class ConcreteBatch : Behaviour
{
    /// <summary>Cubic metres the machine starts with.</summary>
    public float volume = 8f;

    /// <summary>Cubic metres still in it.</summary>
    public float left;

    /// <summary>The stream it feeds, whose concrete may still be in the air.</summary>
    public ConcreteStream? stream;

    public bool IsEmpty => left <= 0;

    /// <summary>Empty, and the last of it has landed.</summary>
    public bool RanDry => IsEmpty && stream is not { InFlight: > 0 };

    /// <summary>Takes up to <paramref name="amount"/> cubic metres out; what it gives is all there was when less is left.</summary>
    public float Take(float amount)
    {
        var taken = Math.Clamp(amount, 0, left);
        left -= taken;
        if (left < 1e-6f)
        {
            left = 0;
        }
        return taken;
    }

    protected override void Awake() => left = volume;
}
