using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// The concrete a machine carries: it runs down as it is poured. Once it is empty and the last of it has landed,
/// a form of the current mission left unfilled loses the level, saying why.
/// </summary>
public sealed class ConcreteBatch : Behaviour
{
    public const string RanOut = "The concrete ran out before the form was full.";

    /// <summary>Cubic metres the machine starts with.</summary>
    public float volume = 8f;

    /// <summary>Cubic metres still in it.</summary>
    public float left;

    /// <summary>The stream it feeds, whose concrete still in the air may yet fill the form.</summary>
    public ConcreteStream? stream;

    private readonly List<Concrete> forms = [];
    private bool judged;

    public bool IsEmpty => left <= 0;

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

    protected override void FixedUpdate()
    {
        if (judged || !IsEmpty || stream is { InFlight: > 0 })
        {
            return;
        }
        judged = true;
        if (Managers.Missions is { outcome: LevelOutcome.Playing, thisMission: { } mission } missions && Unfilled(mission.key))
        {
            missions.LoseMission(RanOut);
        }
    }

    private bool Unfilled(string key)
    {
        World.FindObjectsOfType(forms);
        foreach (var form in forms)
        {
            if (form.keyFinishPouring == key && !form.IsFull)
            {
                return true;
            }
        }
        return false;
    }
}
