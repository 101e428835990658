using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Concrete that landed beside every form: each puddle keeps the volume poured on it and spreads thin over the
/// ground by that volume; concrete landing near a puddle joins it. A puddle on a body rides along with it.
/// </summary>
public sealed class ConcretePuddles : Behaviour
{
    /// <summary>Concrete landing closer than this to a puddle's middle joins it.</summary>
    public const float JoinDistance = 1.0f;

    /// <summary>Inactive unit discs (1 m across, 2 m tall), laid in turn.</summary>
    public SceneObject[] puddles = [];

    /// <summary>How thick wet concrete lies while it spreads, and the widest a puddle gets before it thickens.</summary>
    public float thickness = 0.05f;
    public float widest = 5f;

    private float[] volumes = [];
    private int laid;

    /// <summary>Cubic metres lying in all the puddles.</summary>
    public float TotalVolume
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < laid; i++)
            {
                sum += volumes[i];
            }
            return sum;
        }
    }

    public int Count => laid;

    /// <summary>The puddles join the scene's lists while the level loads, not when the first one is laid.</summary>
    protected override void Start()
    {
        // Concrete may have landed before the first frame.
        if (volumes.Length != puddles.Length)
        {
            volumes = new float[puddles.Length];
        }
        World.Prewarm(puddles);
    }

    /// <summary>Lays <paramref name="volume"/> cubic metres where a drop of concrete hit.</summary>
    public void Spill(in RaycastHit hit, float volume)
    {
        if (puddles.Length == 0 || volume <= 0)
        {
            return;
        }
        if (volumes.Length != puddles.Length)
        {
            volumes = new float[puddles.Length];
        }
        var carrier = hit.Rigidbody?.Transform;
        var index = Nearest(hit.Point, carrier);
        if (index < 0)
        {
            index = laid++;
            var puddle = puddles[index].Transform;
            puddle.SetParent(carrier);
            puddle.Position = hit.Point;
            puddle.Rotation = Quaternion.Identity;
            puddles[index].SetActive(true);
        }
        volumes[index] += volume;
        Spread(index);
    }

    /// <summary>The puddle this concrete joins: one near it on the same carrier, or the nearest when all are out; -1 for a new one.</summary>
    private int Nearest(Vector3 point, Transform? carrier)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < laid; i++)
        {
            var puddle = puddles[i].Transform;
            if (!ReferenceEquals(puddle.Parent, carrier) && laid < puddles.Length)
            {
                continue;
            }
            var distance = Vector3.Distance(puddle.Position, point);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return bestDistance <= JoinDistance || laid == puddles.Length ? best : -1;
    }

    private void Spread(int index)
    {
        var area = volumes[index] / thickness;
        var across = MathF.Min(widest, 2 * MathF.Sqrt(area / MathF.PI));
        var deep = volumes[index] / (MathF.PI * across * across / 4);
        // A unit disc is two units tall; it lies half in the ground, so only its top shows.
        puddles[index].Transform.LocalScale = new Vector3(across, deep, across);
    }
}
