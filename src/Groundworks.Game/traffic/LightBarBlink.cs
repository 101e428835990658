using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Traffic;

/// <summary>Flashes the two halves of the police cars' light bars in turn; the halves share their materials, so one blinker serves every car.</summary>
public sealed class LightBarBlink : Behaviour
{
    public Material? first;
    public Material? second;
    public Color firstColor = new(0.1f, 0.3f, 1);
    public Color secondColor = new(1, 0.1f, 0.1f);
    public float period = 0.5f;

    protected override void Update()
    {
        var firstLit = World.Time.ElapsedTime % period < period / 2;
        Lamp(first, firstColor, firstLit);
        Lamp(second, secondColor, !firstLit);
    }

    private static void Lamp(Material? lamp, Color lit, bool on)
    {
        if (lamp is not null)
        {
            lamp.Color = on ? lit : new Color(lit.R * 0.2f, lit.G * 0.2f, lit.B * 0.2f);
            lamp.Emission = on ? lit : Color.Black;
        }
    }
}
