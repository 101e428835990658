using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// A crane's load chart: the rated load by reach, one chart standing on its outriggers and one on its wheels (a
/// crane without outriggers has only the first). Between two lines the rating falls in a straight line; nearer
/// than the first line the first holds, farther than the last nothing may be lifted. It reads the load on
/// <see cref="hook"/> and its reach from <see cref="slewingAxis"/> to <see cref="cablePoint"/> as the crane
/// stands now.
/// </summary>
public sealed class LoadChart : Behaviour
{
    /// <summary>Lines by growing reach, on outriggers (or the only chart of a crane without them).</summary>
    public LoadRating[] onOutriggers = [];

    /// <summary>Lines by growing reach, on the wheels alone; empty when the crane has no outriggers.</summary>
    public LoadRating[] onWheels = [];

    /// <summary>The crane's outriggers; none means the crane stands as on them.</summary>
    public Outriggers? outriggers;

    public HookController? hook;

    /// <summary>A point on the axis the crane turns about.</summary>
    public Transform? slewingAxis;

    /// <summary>Where the cable hangs from: the boom head, the trolley.</summary>
    public Transform? cablePoint;

    /// <summary>Whether the chart on outriggers is the one that holds now.</summary>
    public bool OnOutriggers => onWheels.Length == 0 || outriggers is { IsSetDown: true };

    /// <summary>The chart that holds now.</summary>
    public LoadRating[] Current => OnOutriggers ? onOutriggers : onWheels;

    /// <summary>Level metres from the slewing axis to the cable point.</summary>
    public float Reach => slewingAxis is null || cablePoint is null ? 0 : (cablePoint.Position - slewingAxis.Position).Flat().Length();

    /// <summary>Kilograms hanging on the hook now, the hook block not counted.</summary>
    public float LoadMass => hook is { IsLoaded: true, objectAttached: { } load } && load.GetComponent<Rigidbody>() is { } body ? body.Mass : 0;

    /// <summary>The rated load at the present reach.</summary>
    public float RatedMass => Rated(Current, Reach);

    /// <summary>The load as a share of the rated load: 1 is full rating; any load past the chart's reach is infinite.</summary>
    public float Utilisation
    {
        get
        {
            var load = LoadMass;
            if (load <= 0)
            {
                return 0;
            }
            var rated = RatedMass;
            return rated > 0 ? load / rated : float.PositiveInfinity;
        }
    }

    /// <summary>Whether the load on the hook is past its rating.</summary>
    public bool Overloaded => Utilisation > 1;

    /// <summary>The rating of <paramref name="chart"/> at <paramref name="reach"/> metres.</summary>
    public static float Rated(IReadOnlyList<LoadRating> chart, float reach)
    {
        if (chart.Count == 0)
        {
            return 0;
        }
        if (reach <= chart[0].Reach)
        {
            return chart[0].RatedMass;
        }
        for (var i = 1; i < chart.Count; i++)
        {
            var (near, far) = (chart[i - 1], chart[i]);
            if (reach <= far.Reach)
            {
                var share = (reach - near.Reach) / (far.Reach - near.Reach);
                return near.RatedMass + share * (far.RatedMass - near.RatedMass);
            }
        }
        return 0;
    }
}
