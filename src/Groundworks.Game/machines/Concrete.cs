using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// A form to be filled: the concrete that lands inside it adds its volume, the fill rises by that volume over the
/// form's footprint, and the form reports its key once, when it holds its target volume.
/// </summary>
public sealed class Concrete : Behaviour
{
    /// <summary>The mission key reported when full.</summary>
    public string keyFinishPouring = "";

    /// <summary>The fill model, scaled in y from 0 (empty) to 1 (up to the top of the walls).</summary>
    public SceneObject? concrete;

    /// <summary>The share of the walls' height that counts as full.</summary>
    public float maxPouring = 1;

    /// <summary>Inside width (x) and length (z) of the form, metres, about its own position.</summary>
    public Vector2 footprint = Vector2.One;

    /// <summary>Height of the walls, metres.</summary>
    public float depth = 1;

    /// <summary>Completion already reported.</summary>
    public bool stop;

    /// <summary>Cubic metres received so far.</summary>
    public float received;

    /// <summary>The volume that fills the form to <see cref="maxPouring"/>.</summary>
    public float TargetVolume => MathF.Max(0, maxPouring) * footprint.X * footprint.Y * depth;

    /// <summary>How full the form is, 0 to 1.</summary>
    public float FillFraction => TargetVolume <= 0 ? 0 : Math.Clamp(received / TargetVolume, 0, 1);

    public bool IsFull => TargetVolume > 0 && received >= TargetVolume;

    /// <summary>The scaled time of the last pour that made the fill grow; negative before any.</summary>
    public double LastGrowth { get; private set; } = double.NegativeInfinity;

    /// <summary>Whether a point lies over the inside of the form, between its walls.</summary>
    public bool Inside(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= footprint.X / 2 && MathF.Abs(local.Z) <= footprint.Y / 2;
    }

    /// <summary>Where on the form the last concrete landed.</summary>
    public Vector3? LastLanding { get; private set; }

    /// <summary>Takes <paramref name="volume"/> cubic metres of concrete landed inside the form at <paramref name="point"/>.</summary>
    public void Pour(Vector3 point, float volume)
    {
        if (concrete is null || volume <= 0)
        {
            return;
        }
        if (IsFull)
        {
            // Poured on past full, it runs over the walls: the form stays full.
            Report();
            return;
        }
        received += volume;
        LastLanding = point;
        if (!concrete.ActiveSelf)
        {
            concrete.SetActive(true);
        }
        var area = footprint.X * footprint.Y;
        var height = area <= 0 || depth <= 0 ? 0 : MathF.Min(received / (area * depth), MathF.Max(0, maxPouring));
        var scale = concrete.Transform.LocalScale;
        concrete.Transform.LocalScale = scale with { Y = height };
        LastGrowth = World.Time.ElapsedTime;
        if (IsFull)
        {
            Report();
        }
    }

    private void Report()
    {
        if (stop)
        {
            return;
        }
        stop = true;
        Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, keyFinishPouring, 1, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    protected override void Start() => stop = false;
}
