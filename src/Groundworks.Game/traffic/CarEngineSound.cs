using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Traffic;

/// <summary>A traffic car's engine: its looped hum rises in pitch and loudness with the car's speed.</summary>
public sealed class CarEngineSound : Behaviour
{
    public CarAI? car;
    public AudioSource? source;
    public float idlePitch = 0.7f;
    public float idleVolume = 0.25f;

    protected override void OnEnable()
    {
        if (source is { IsPlaying: false })
        {
            source.Play();
        }
    }

    protected override void Update()
    {
        if (car is null || source is null)
        {
            return;
        }
        var share = car.citySpeed > 0 ? Math.Clamp(car.speed / car.citySpeed, 0, 1.5f) : 0;
        source.Pitch = idlePitch + 0.6f * share;
        source.Volume = idleVolume + 0.35f * share;
    }
}
