/*
 * Checks how the master volume and the per-group volumes combine with a source's own gain. Play
 * starts a sound in a group and returns its voice; the tests then set the volumes and ask the
 * world's audio for the voice's mix. No frame is run, since the mix is worked out on demand from
 * the current settings.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Audio;

public class AudioVolumeTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly AudioClip clip = AudioClip.FromSamples("beep", new float[1000], 1000);

    private AudioVoice Play(AudioGroup group, float volume, float spatialBlend = 0)
    {
        var source = world.CreateObject("speaker " + group).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Group = group;
        source.Volume = volume;
        source.SpatialBlend = spatialBlend;
        source.Play();
        // New voices go to the end of the list, so the last one belongs to the source just
        // started.
        return world.Audio.Voices[^1];
    }

    /// <summary>The gain heard: the source's volume under the master and its group's volume, the other group untouched.</summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.7f, 0.7f)]
    [InlineData(0.5f, 1f, 1f, 0.35f, 0.35f)]
    [InlineData(1f, 0.2f, 1f, 0.14f, 0.7f)]
    [InlineData(1f, 1f, 0f, 0.7f, 0f)]
    [InlineData(0.5f, 0.4f, 0.6f, 0.14f, 0.21f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(2f, -1f, float.NaN, 0f, 0f)]
    public void TheMasterScalesEverySoundAndEachGroupItsOwn(float master, float music, float effects, float musicGain, float effectsGain)
    {
        var tune = Play(AudioGroup.Music, 0.7f);
        var bang = Play(AudioGroup.Effects, 0.7f);

        // The volumes change after both sounds have started, so a voice must not hold on to the
        // gain it began with. For example, 0.5 x 0.4 x 0.7 = 0.14 for music and 0.5 x 0.6 x 0.7 =
        // 0.21 for effects. A negative or NaN group volume gives silence.
        world.Audio.MasterVolume = master;
        world.Audio.SetGroupVolume(AudioGroup.Music, music);
        world.Audio.SetGroupVolume(AudioGroup.Effects, effects);

        Assert.Equal(musicGain, world.Audio.Mix(tune).Gain, 4);
        Assert.Equal(effectsGain, world.Audio.Mix(bang).Gain, 4);
    }

    [Fact]
    public void A3dSoundFadesWithDistanceUnderTheVolumesToo()
    {
        world.CreateObject("ears").AddComponent<AudioListener>();
        var engine = Play(AudioGroup.Effects, 1f, spatialBlend: 1);
        engine.Source.MinDistance = 2;
        engine.Source.Transform.Position = new Vector3(0, 0, 8);

        world.Audio.MasterVolume = 0.5f;
        world.Audio.SetGroupVolume(AudioGroup.Effects, 0.5f);

        // Distance gives 2 / 8 = 0.25, and master times group gives 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f * 0.25f, world.Audio.Mix(engine).Gain, 4);
    }
}
