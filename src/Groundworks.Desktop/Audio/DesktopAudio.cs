using Raylib_cs;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// Plays what the engine's sound model says is playing: each voice becomes an alias of its clip's sound with
/// the voice's loudness, pan and rate, paused while the model holds it and dropped when the model drops it.
/// Without a sound device nothing is played and the model runs exactly the same.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly DeviceCache<AudioClip, LoadedClip> clips = new(c => new LoadedClip(c), (_, _) => { });
    private readonly Dictionary<long, Sound> playing = [];
    private readonly HashSet<long> current = [];
    private readonly List<long> gone = [];

    private DesktopAudio(bool available) => Available = available;

    /// <summary>Whether a sound device is open.</summary>
    public bool Available { get; }

    /// <summary>Opens the sound device if there is one; says so in one line when there is none.</summary>
    public static DesktopAudio Open(Log log)
    {
        if (!SoundDeviceProbe.MightHaveDevice(Environment.GetEnvironmentVariable, p => File.Exists(p) || Directory.Exists(p)))
        {
            log.Info("No sound device found: the game runs silently.");
            return new DesktopAudio(false);
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("The sound device could not be opened: the game runs silently.");
            return new DesktopAudio(false);
        }
        return new DesktopAudio(true);
    }

    public void Sync(AudioSystem audio)
    {
        if (!Available)
        {
            return;
        }
        current.Clear();
        var voices = audio.Voices;
        // An index loop: the list's enumerator through its interface would be garbage every frame.
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Clip.SampleCount == 0)
            {
                // Nothing to hear, and the device refuses empty sounds.
                continue;
            }
            current.Add(voice.Id);
            var isNew = !playing.TryGetValue(voice.Id, out var sound);
            if (isNew)
            {
                sound = Raylib.LoadSoundAlias(clips.Get(voice.Clip).Sound);
                playing[voice.Id] = sound;
            }
            else
            {
                clips.Get(voice.Clip);
            }
            var mix = audio.Mix(voice);
            var rate = audio.PlaybackRate(voice);
            Raylib.SetSoundVolume(sound, mix.Gain);
            // The device's pan runs from 1 (left) to 0 (right).
            Raylib.SetSoundPan(sound, 0.5f - mix.Pan / 2);
            var held = voice.Paused || rate <= 0;
            if (!held)
            {
                Raylib.SetSoundPitch(sound, rate);
            }
            if (isNew)
            {
                Raylib.PlaySound(sound);
            }
            else if (!held && !Raylib.IsSoundPlaying(sound))
            {
                // Paused sounds resume where they were; a looping one that reached its end starts over.
                Raylib.ResumeSound(sound);
                if (voice.Looping && !Raylib.IsSoundPlaying(sound))
                {
                    Raylib.PlaySound(sound);
                }
            }
            if (held)
            {
                Raylib.PauseSound(sound);
            }
        }
        gone.Clear();
        foreach (var id in playing.Keys)
        {
            if (!current.Contains(id))
            {
                gone.Add(id);
            }
        }
        foreach (var id in gone)
        {
            playing.Remove(id, out var sound);
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
        clips.EndFrame();
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }
        foreach (var sound in playing.Values)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
        playing.Clear();
        clips.Dispose();
        Raylib.CloseAudioDevice();
    }
}
