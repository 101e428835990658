using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>The engine sound of a driving controller: where it lives and how it follows the engine.</summary>
internal static class EngineAudio
{
    /// <summary>
    /// The engine's source under the vehicle's direct child "All Audio Sources", made with the synthesised loop
    /// when the vehicle has none, so switching that child off silences the vehicle.
    /// </summary>
    public static AudioSource FindOrCreate(SceneObject vehicle)
    {
        var holder = vehicle.Transform.Find(DrivingController.AudioChildName)?.SceneObject
            ?? vehicle.World.CreateObject(DrivingController.AudioChildName, vehicle.Transform);
        var source = holder.GetComponentInChildren<AudioSource>(includeInactive: true);
        if (source is null)
        {
            source = vehicle.World.CreateObject("Engine Sound", holder.Transform).AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
            source.MinDistance = 5f;
        }
        if (source.Clip is null)
        {
            source.Clip = EngineSound.Loop;
            source.Loop = true;
            if (source.IsActiveAndEnabled && !source.IsPlaying)
            {
                source.Play();
            }
        }
        return source;
    }

    /// <summary>Pitch rises with the engine's speed, loudness with the pedal.</summary>
    public static void Follow(DrivingController car, AudioSource? source)
    {
        if (source is null || !source.IsActiveAndEnabled)
        {
            return;
        }
        var range = MathF.Max(car.maxRpm - car.idleRpm, 1f);
        var revs = Math.Clamp((car.EngineRpm - car.idleRpm) / range, 0, 1);
        source.Pitch = car.minEnginePitch + (car.maxEnginePitch - car.minEnginePitch) * revs;
        source.Volume = car.idleVolume + (car.fullVolume - car.idleVolume) * car.Throttle;
    }
}
