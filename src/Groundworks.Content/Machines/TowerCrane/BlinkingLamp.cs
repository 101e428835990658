using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>A warning lamp that flashes on a steady beat of game time, so it stops with the game when paused.</summary>
public sealed class BlinkingLamp : Behaviour
{
    public float period = 1.2f;
    public float litFraction = 0.4f;

    private MeshRenderer? lamp;

    protected override void Awake() => lamp = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (lamp is null || period <= 0)
        {
            return;
        }
        var phase = World.Time.ElapsedTime % period / period;
        lamp.Enabled = phase < litFraction;
    }
}
