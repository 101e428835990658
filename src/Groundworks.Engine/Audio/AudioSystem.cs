using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Audio;

/// <summary>
/// The world's sound model: the voices that sound now, advanced each frame in engine time so they run out with
/// their clips, and the mix (loudness and pan) each is heard with. The desktop mirrors <see cref="Voices"/>.
/// </summary>
public sealed class AudioSystem
{
    // Frame times add up in floats; a clip counts as over within this much of its end.
    private const double EndTolerance = 1e-6;

    private readonly World world;
    private readonly List<AudioVoice> voices = [];
    private readonly Stack<AudioVoice> spareVoices = [];
    private readonly List<AudioListener> listeners = [];
    private readonly float[] groupVolumes = [1f, 1f];
    private long nextId = 1;

    internal AudioSystem(World world) => this.world = world;

    /// <summary>Every voice that sounds or is paused, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The first enabled listener, or null.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Scales every voice, from 0 (silent) to 1.</summary>
    public float MasterVolume
    {
        get;
        set => field = Clamp(value);
    } = 1f;

    /// <summary>Scales the voices of one group's sources, from 0 to 1, under the master volume.</summary>
    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume) => groupVolumes[(int)group] = Clamp(volume);

    /// <summary>How fast the voice's clip plays now: its pitch, times the time scale unless its source ignores it.</summary>
    public float PlaybackRate(AudioVoice voice) =>
        voice.Source.Pitch * (voice.Source.IgnoreTimeScale ? 1f : world.Time.TimeScale);

    /// <summary>
    /// The voice's loudness and pan as heard by the listener. 3D sound falls off as MinDistance / distance
    /// between the source's two distances, and pans by the side of the listener it is on; the spatial blend
    /// mixes that with the flat sound. Without a listener every sound is flat. The master and group volumes
    /// scale the result.
    /// </summary>
    public AudioMix Mix(AudioVoice voice)
    {
        var source = voice.Source;
        var volume = voice.Volume * MasterVolume * GroupVolume(source.Group);
        var blend = source.SpatialBlend;
        var listener = Listener;
        if (blend <= 0 || listener is null || source.IsDestroyed)
        {
            return new AudioMix(volume, 0);
        }
        var offset = source.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var near = MathF.Max(source.MinDistance, 1e-3f);
        var far = MathF.Max(source.MaxDistance, near);
        var attenuation = near / Math.Clamp(distance, near, far);
        var side = distance > 1e-6f ? listener.Transform.InverseTransformDirection(offset / distance).X : 0f;
        var gain = volume * (1 - blend + blend * attenuation);
        return new AudioMix(gain, Math.Clamp(side * blend, -1f, 1f));
    }

    private static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    internal bool HasOneShots(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (v.IsOneShot && ReferenceEquals(v.Source, source))
            {
                return true;
            }
        }
        return false;
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = spareVoices.Count > 0 ? spareVoices.Pop() : new AudioVoice();
        voice.Begin(nextId++, source, clip, volumeScale, oneShot);
        voices.Add(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (voices.Remove(voice))
        {
            PutAside(voice);
        }
    }

    internal void StopAll(AudioSource source)
    {
        // A loop, not a predicate: sources are stopped every frame by idle machines, and a predicate would be garbage each time.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(voices[i].Source, source))
            {
                PutAside(voices[i]);
                voices.RemoveAt(i);
            }
        }
    }

    internal void AddListener(AudioListener listener) => listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Moves every voice on by this frame's time; voices started this frame start counting next frame.</summary>
    internal void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Fresh)
            {
                voice.Fresh = false;
                continue;
            }
            if (voice.Paused)
            {
                continue;
            }
            var source = voice.Source;
            var dt = source.IgnoreTimeScale ? unscaledDeltaTime : scaledDeltaTime;
            voice.Time += (double)dt * source.Pitch;
            var length = voice.Clip.Length;
            if (voice.Time < length - EndTolerance)
            {
                continue;
            }
            if (voice.Looping && length > 0)
            {
                voice.Loops += (int)(voice.Time / length);
                voice.Time %= length;
                continue;
            }
            voices.RemoveAt(i--);
            if (!voice.IsOneShot)
            {
                source.MainEnded(voice);
            }
            PutAside(voice);
        }
    }

    private void PutAside(AudioVoice voice)
    {
        voice.End();
        spareVoices.Push(voice);
    }
}
