/*
 * Compares the drill's local rotation between frames to start or stop its sound, then sets volume
 * and pitch from the tool's canDeform flag.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Machines;

/// <summary>The drill's own grinding: it runs while the drill turns, deeper and louder while the drill bites into the ground.</summary>
public sealed class DrillSound : Behaviour
{
    public AudioSource? sound;
    public Deformer? tool;
    public float freeVolume = 0.45f;
    public float boringVolume = 0.9f;
    public float boringPitch = 0.75f;

    private Quaternion lastRotation;

    protected override void Start() => lastRotation = Transform.LocalRotation;

    protected override void Update()
    {
        if (sound is not { IsDestroyed: false })
        {
            return;
        }
        // Local rotation is compared exactly, so turning the parent machine alone does not count
        // as drilling.
        var turning = Transform.LocalRotation != lastRotation;
        lastRotation = Transform.LocalRotation;
        // Checking IsPlaying avoids calling Play every turning frame, and restarts a sound that
        // ended while the drill still turns.
        if (turning != sound.IsPlaying)
        {
            if (turning)
            {
                sound.Play();
            }
            else
            {
                sound.Stop();
            }
        }
        // A missing or destroyed tool counts as not boring, giving freeVolume and pitch 1.
        var boring = tool is { IsDestroyed: false, canDeform: true };
        sound.Volume = boring ? boringVolume : freeVolume;
        sound.Pitch = boring ? boringPitch : 1f;
    }
}
