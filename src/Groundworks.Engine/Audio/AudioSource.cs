using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Audio;

/// <summary>
/// Plays clips from the object's position. The playing state is the model's own: a clip runs out after its
/// length divided by the pitch, in scaled engine time (unscaled with <see cref="IgnoreTimeScale"/>),
/// whether or not a sound card plays along.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? main;

    // Asked to play while its scene was still being built: it starts the moment it comes on.
    private bool playWhenOn;

    [field: Setting] public AudioClip? Clip { get; set; }

    [field: Setting] public bool Loop { get; set; }

    /// <summary>From 0 to 1.</summary>
    [field: Setting]
    public float Volume
    {
        get;
        set => field = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    } = 1f;

    /// <summary>Playback speed from 0 to 3; 1 is normal, 2 an octave up and twice as fast, 0 holds still.</summary>
    [field: Setting]
    public float Pitch
    {
        get;
        set => field = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 3f);
    } = 1f;

    /// <summary>0 plays flat (2D); 1 fades with distance and pans by direction from the listener.</summary>
    [field: Setting]
    public float SpatialBlend
    {
        get;
        set => field = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    } = 0f;

    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    [field: Setting] public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a 3D sound gets no quieter.</summary>
    [field: Setting] public float MaxDistance { get; set; } = 500f;

    [field: Setting] public bool Mute { get; set; }

    /// <summary>The volume setting this source is heard through.</summary>
    [field: Setting] public AudioGroup Group { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source comes on.</summary>
    [field: Setting] public bool PlayOnAwake { get; set; } = true;

    /// <summary>Counts unscaled time, so the clip goes on while the game is frozen (interface sounds, music).</summary>
    [field: Setting] public bool IgnoreTimeScale { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>Something sounds: the main clip or a one-shot, and not paused.</summary>
    public bool IsPlaying => !IsPaused && HasVoices;

    /// <summary>Position in the main clip in seconds; 0 when it is not playing. Setting it moves the model's position only.</summary>
    public float Time
    {
        get => main is null ? 0f : (float)main.Time;
        set
        {
            if (main is not null)
            {
                main.Time = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, main.Clip.Length);
            }
        }
    }

    private bool HasVoices => main is not null || (Running && World.Audio.HasOneShots(this));

    private bool Running => !IsDestroyed && IsRunning;

    /// <summary>Switched on, on an active object, only waiting for its scene to finish building.</summary>
    private bool ComingOn => !IsDestroyed && Enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Plays <see cref="Clip"/> from its start (one-shots go on). Without a clip nothing plays.</summary>
    public void Play()
    {
        if (!Running && ComingOn)
        {
            playWhenOn = true;
            return;
        }
        if (!CanPlay("Play"))
        {
            return;
        }
        IsPaused = false;
        StopMain();
        if (Clip is not null)
        {
            main = World.Audio.StartVoice(this, Clip, 1f, oneShot: false);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay("PlayOneShot"))
        {
            return;
        }
        World.Audio.StartVoice(this, clip, Math.Max(0, volumeScale), oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        IsPaused = false;
        playWhenOn = false;
        StopMain();
        if (Running)
        {
            World.Audio.StopAll(this);
        }
    }

    public void Pause()
    {
        if (HasVoices)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Called by the audio system when the main clip has run out.</summary>
    internal void MainEnded(AudioVoice voice)
    {
        if (ReferenceEquals(main, voice))
        {
            main = null;
            IsPaused = false;
        }
    }

    protected internal override void OnEnable()
    {
        if ((PlayOnAwake || playWhenOn) && Clip is not null)
        {
            playWhenOn = false;
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        if (main is not null)
        {
            World.Audio.StopVoice(main);
            main = null;
        }
    }

    private bool CanPlay(string call)
    {
        if (Running)
        {
            return true;
        }
        if (!IsDestroyed)
        {
            World.Log.Warning($"{call} on {this} ignored: the source is switched off or its object inactive.");
        }
        return false;
    }
}
