namespace Groundworks.Engine.Audio;

/// <summary>
/// One clip sounding from a source: its main clip or a one-shot. The desktop mirrors every voice of
/// <see cref="AudioSystem.Voices"/> with a real sound and drops it when the voice leaves the list. Once it has
/// left, the object may sound again as a later voice (engines start and stop all the time); the
/// <see cref="Id"/> tells the two apart.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    /// <summary>Unique within its world, growing: a restarted clip is a new voice.</summary>
    public long Id { get; private set; }

    public AudioSource Source { get; private set; } = null!;

    public AudioClip Clip { get; private set; } = null!;

    public float VolumeScale { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>Playback position in the clip, in seconds.</summary>
    public double Time { get; internal set; }

    /// <summary>How many times a looping voice has wrapped round to its start.</summary>
    public int Loops { get; internal set; }

    /// <summary>Started this frame: time starts counting with the next frame.</summary>
    internal bool Fresh { get; set; } = true;

    /// <summary>A looping main clip; one-shots never loop.</summary>
    public bool Looping => !IsOneShot && Source.Loop;

    /// <summary>Held by <see cref="AudioSource.Pause"/>.</summary>
    public bool Paused => Source.IsPaused;

    internal void Begin(long id, AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Time = 0;
        Loops = 0;
        Fresh = true;
    }

    /// <summary>Lets go of the source and clip when the voice is put aside: a spare voice must not keep a finished level alive.</summary>
    internal void End()
    {
        Source = null!;
        Clip = null!;
    }

    /// <summary>Loudness from 0 to 1 before distance: the source's volume times the one-shot's scale, 0 when muted.</summary>
    public float Volume => Source.Mute ? 0f : Math.Clamp(Source.Volume * VolumeScale, 0f, 1f);
}
