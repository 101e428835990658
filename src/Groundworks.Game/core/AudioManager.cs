using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Core;

/// <summary>
/// Plays the level's non-positional sounds (city ambience, win and fail music, button clicks) on a pool of 2D
/// sources, the children of one object. The pool grows by one whenever a sound starts while every source is busy.
/// </summary>
public sealed class AudioManager : Behaviour, IManager
{
    public const float CityVolume = 0.7f;
    public const float WinVolume = 1f;
    public const float ButtonVolume = 1f;
    public const float FailVolume = 0.7f;

    /// <summary>The interface events that click; the next-level button has no click of its own.</summary>
    private static readonly string[] ClickEvents =
        [UIEvents.CAMERA_CLICKED, UIEvents.MENU_CLICKED, UIEvents.PAUSE_CLICKED, UIEvents.PLAY_CLICKED, UIEvents.RESTART_CLICKED];

    public AudioClip? winMusic;
    public AudioClip? failMusic;
    public AudioClip? citySound;
    public AudioClip? buttonSound;

    /// <summary>Parent of the pooled sources: every child carries one.</summary>
    public SceneObject? audioSources2D;

    /// <summary>An object with an audio source, copied when the pool has no free source.</summary>
    public SceneObject? vacantAudioPrefab;

    /// <summary>The pool, one source per child of <see cref="audioSources2D"/> in child order; all flat and on real time.</summary>
    public AudioSource[] audioSources2DList = [];

    private bool listening;

    private SceneObject Pool => audioSources2D ?? throw new InvalidOperationException($"{this} has no object for its audio sources.");

    public void Initialize()
    {
        RefreshAudioSources();
        PlayCitySound();
        ApllyListeningEvents();
    }

    public void PlayCitySound() => PlayMusic(citySound, enableLoop: true, CityVolume);

    public void PLayWinMusic() => PlayMusic(winMusic, enableLoop: false, WinVolume, AudioGroup.Music);

    public void PlayFailMusic() => PlayMusic(failMusic, enableLoop: false, FailVolume, AudioGroup.Music);

    public void PlayButtonSound() => PlayMusic(buttonSound, enableLoop: false, ButtonVolume);

    public void StopAllMusic()
    {
        RefreshAudioSources();
        foreach (var source in audioSources2DList)
        {
            source.Stop();
        }
    }

    public void StopMusic(AudioClip audioClip)
    {
        RefreshAudioSources();
        foreach (var source in audioSources2DList)
        {
            if (source.Clip == audioClip)
            {
                source.Stop();
            }
        }
    }

    protected override void OnDestroy() => RevertListeningEvents();

    private void ApllyListeningEvents()
    {
        foreach (var name in ClickEvents)
        {
            Messenger.AddListener(name, PlayButtonSound);
        }
        listening = true;
    }

    private void RevertListeningEvents()
    {
        // A start-up that stopped before this manager subscribed leaves nothing to remove.
        if (!listening)
        {
            return;
        }
        foreach (var name in ClickEvents)
        {
            Messenger.RemoveListener(name, PlayButtonSound);
        }
        listening = false;
    }

    /// <summary>The ambience and the clicks are effects; only the win and loss tunes answer to the music volume.</summary>
    private void PlayMusic(AudioClip? audioClip, bool enableLoop, float volume, AudioGroup group = AudioGroup.Effects)
    {
        var source = TakeVacantAudioSource() ?? CreateNew();
        source.Group = group;
        source.Clip = audioClip;
        source.Loop = enableLoop;
        source.Volume = volume;
        source.Play();
        RefreshAudioSources();
    }

    private void RefreshAudioSources()
    {
        var parent = Pool.Transform;
        audioSources2DList = new AudioSource[parent.ChildCount];
        for (var i = 0; i < audioSources2DList.Length; i++)
        {
            var source = SourceOf(parent.GetChild(i).SceneObject);
            source.SpatialBlend = 0;
            // Music and clicks go on while the game is frozen: the win and loss panels have time scale 0.
            source.IgnoreTimeScale = true;
            audioSources2DList[i] = source;
        }
    }

    /// <summary>The first source that is not playing; a one-shot sound that has ended leaves its source free again.</summary>
    private AudioSource? TakeVacantAudioSource() => Array.Find(audioSources2DList, source => !source.IsPlaying);

    private AudioSource CreateNew()
    {
        var template = vacantAudioPrefab ?? throw new InvalidOperationException($"{this} has no template to grow its pool from.");
        var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // A template may be kept inactive in the scene; its copies play.
        copy.SetActive(true);
        copy.Transform.SetParent(Pool.Transform, worldPositionStays: true);
        return SourceOf(copy);
    }

    private static AudioSource SourceOf(SceneObject obj) => obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
}
