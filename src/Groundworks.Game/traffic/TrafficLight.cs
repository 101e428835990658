using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Traffic;

/// <summary>
/// The lights of one junction: the north-south and the east-west approaches take turns at green, with a spell
/// of red both ways between, and the stop nodes of each approach are red while its lamps are.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    public Waypoint[] northSouthStops = [];
    public Waypoint[] eastWestStops = [];
    public Material? northSouthRed;
    public Material? northSouthGreen;
    public Material? eastWestRed;
    public Material? eastWestGreen;
    public float greenSeconds = 12;
    public float clearSeconds = 3;

    /// <summary>Where in its cycle the light starts, so neighbouring junctions do not all change at once.</summary>
    public float offsetSeconds;

    private int phase = -1;

    public float CycleSeconds => 2 * (greenSeconds + clearSeconds);

    /// <summary>Whether traffic travelling along <paramref name="direction"/> (ground plane) may go.</summary>
    public bool IsGreenFor(Vector3 direction) => MathF.Abs(direction.Z) >= MathF.Abs(direction.X) ? phase == 0 : phase == 2;

    /// <summary>Seconds until the approach along <paramref name="direction"/> turns red, 0 when it is red now.</summary>
    public float GreenLeftFor(Vector3 direction)
    {
        if (!IsGreenFor(direction))
        {
            return 0;
        }
        var t = TimeInCycle();
        return phase == 0 ? greenSeconds - t : greenSeconds + clearSeconds + greenSeconds - t;
    }

    protected override void Update() => Show(PhaseAt(TimeInCycle()));

    private float TimeInCycle()
    {
        var cycle = CycleSeconds;
        var t = (float)((World.Time.ElapsedTime + offsetSeconds) % cycle);
        return t < 0 ? t + cycle : t;
    }

    /// <summary>0 north-south green, 1 all red, 2 east-west green, 3 all red.</summary>
    private int PhaseAt(float t) =>
        t < greenSeconds ? 0 : t < greenSeconds + clearSeconds ? 1 : t < 2 * greenSeconds + clearSeconds ? 2 : 3;

    private void Show(int next)
    {
        if (next == phase)
        {
            return;
        }
        phase = next;
        Set(northSouthStops, northSouthRed, northSouthGreen, phase == 0);
        Set(eastWestStops, eastWestRed, eastWestGreen, phase == 2);
    }

    private static void Set(Waypoint[] stops, Material? red, Material? green, bool go)
    {
        foreach (var stop in stops)
        {
            stop.redLight = !go;
        }
        Lamp(red, new Color(1, 0.1f, 0.05f), !go);
        Lamp(green, new Color(0.1f, 1, 0.3f), go);
    }

    private static void Lamp(Material? lamp, Color lit, bool on)
    {
        if (lamp is null)
        {
            return;
        }
        lamp.Color = on ? lit : new Color(lit.R * 0.15f, lit.G * 0.15f, lit.B * 0.15f);
        lamp.Emission = on ? lit : Color.Black;
    }
}
