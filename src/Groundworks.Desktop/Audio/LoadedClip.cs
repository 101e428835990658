using Raylib_cs;
using Groundworks.Engine.Audio;

namespace Groundworks.Desktop.Audio;

/// <summary>A clip loaded into the sound device once; every voice plays an alias of it.</summary>
public sealed class LoadedClip : IDisposable
{
    public LoadedClip(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        Sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
    }

    public Sound Sound { get; }

    public void Dispose() => Raylib.UnloadSound(Sound);
}
