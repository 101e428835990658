/*
 * Plays clips through AudioSource components in a headless world and checks the voices that the
 * world's audio keeps for them. Source builds a configured speaker, the runner moves time on in
 * frames of 0.1 s, and the tests read the source's state, the voice list and the computed mix; no
 * sound device is involved. A voice stays at its start for the first frame after it begins, so a
 * position after n frames is (n - 1) x 0.1 s at normal speed.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;
    /// <summary>
    /// 1000 samples at 1000 per second last one second, or ten frames at normal pitch.
    /// </summary>
    private readonly AudioClip second = AudioClip.FromSamples("beep", new float[1000], 1000);

    public AudioSourceTests() => runner = new HeadlessRunner(world, 0.1f);

    private AudioSource Source(Action<AudioSource>? setUp = null)
    {
        var obj = world.CreateObject("speaker");
        // The object is off while it is set up, so the source first comes on with its final
        // settings. That is what lets setUp turn PlayOnAwake on and have it take effect.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = second;
        setUp?.Invoke(source);
        obj.SetActive(true);
        return source;
    }

    /// <summary>Frames of 0.1 s until the clip has run out, given pitch, time scale and whether the source ignores it.</summary>
    [Theory]
    [InlineData(1f, 1f, false, 10)]
    [InlineData(2f, 1f, false, 5)]
    [InlineData(0.5f, 1f, false, 20)]
    [InlineData(1f, 0.5f, false, 20)]
    [InlineData(1f, 0f, true, 10)]
    [InlineData(1f, 2f, true, 10)]
    public void AClipRunsOutAfterItsLengthOverThePitchInItsClock(float pitch, float timeScale, bool ignoreTimeScale, int frames)
    {
        var source = Source(s =>
        {
            s.Pitch = pitch;
            s.IgnoreTimeScale = ignoreTimeScale;
        });
        world.Time.TimeScale = timeScale;
        source.Play();
        runner.Step();
        Assert.True(source.IsPlaying);
        // With the step before and the one after, frames + 1 steps are run, since the first does
        // not move the clip. At pitch 2 that is 1 + 4 + 1 steps, five of which advance it by 0.2
        // s.
        runner.Step(frames - 1);
        Assert.True(source.IsPlaying);
        runner.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void FrozenTimeHoldsAScaledClipWhereItIs()
    {
        var source = Source();
        source.Play();
        runner.Step(4);
        world.Time.TimeScale = 0;
        runner.Step(100);
        Assert.True(source.IsPlaying);
        // Four frames move the clip three times, to 0.3 s, and a hundred more at time scale zero
        // add nothing.
        Assert.Equal(0.3f, source.Time, 4);
        Assert.Equal(0, world.Audio.PlaybackRate(world.Audio.Voices[0]));
    }

    [Fact]
    public void ALoopingClipWrapsRoundAndPlaysUntilStopped()
    {
        var source = Source(s => s.Loop = true);
        source.Play();
        // 26 frames advance the clip by 2.5 s: two full rounds and half of a third.
        runner.Step(26);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.Equal(2, world.Audio.Voices[0].Loops);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnpauseGoesOnFromThere()
    {
        var source = Source();
        source.Play();
        runner.Step(4);
        source.Pause();
        Assert.False(source.IsPlaying);
        runner.Step(30);
        Assert.Equal(0.3f, source.Time, 4);
        // A paused voice keeps its place in the list although the source reports that it is not
        // playing.
        Assert.True(world.Audio.Voices[0].Paused);
        source.UnPause();
        // The first frame after unpausing counts at once: 0.3 s plus seven frames reaches the end
        // at 1 s.
        runner.Step(7);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VoicesThatEndAreReusedFromTheStartSoSoundsComingAndGoingMakeNoGarbage()
    {
        var engine = Source(s => s.Loop = true);
        var horn = Source();
        long bytes = 0;
        // One round covers several ways a voice can end: the loop is replaced by a second Play,
        // the one-shot runs out within the 15 frames, and switching the object off stops the loop.
        void Round()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Play();
            horn.PlayOneShot(second);
            runner.Step(3);
            engine.Play();
            runner.Step(12);
            engine.SceneObject.SetActive(false);
            engine.SceneObject.SetActive(true);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first round may allocate while the pools and lists fill up, so its count is thrown
        // away; the twenty after it must add nothing.
        Round();
        bytes = 0;
        for (var i = 0; i < 20; i++)
        {
            Round();
        }
        Assert.Equal(0, bytes);

        // A reused voice is a new one: a fresh id, at the start, not looped yet.
        engine.Play();
        runner.Step(25);
        var looped = world.Audio.Voices.Single();
        Assert.Equal(2, looped.Loops);
        // The id is copied out because the voice object is about to be reused, after which it
        // carries the new id.
        var endedId = looped.Id;
        engine.Stop();
        engine.Play();
        var again = world.Audio.Voices.Single();
        // Code that holds on to a voice cannot tell by reference whether it still plays the same
        // sound; the id tells the two apart.
        Assert.Same(looped, again);
        Assert.True(again.Id > endedId);
        Assert.Equal((0d, 0, true), (again.Time, again.Loops, again.Looping));
    }

    [Fact]
    public void PlayRestartsTheClipAsANewVoice()
    {
        var source = Source();
        source.Play();
        runner.Step(5);
        var first = world.Audio.Voices.Single().Id;
        source.Play();
        Assert.Equal(0, source.Time);
        Assert.True(world.Audio.Voices.Single().Id > first);
        // Ten frames bring the restarted clip to 0.9 s. Had it gone on from 0.4 s, it would be
        // over by now.
        runner.Step(10);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapTheClipAndFreeTheSourceWhenTheyEnd()
    {
        var shortClip = AudioClip.FromSamples("click", new float[300], 1000);
        var source = Source();
        source.PlayOneShot(shortClip, 0.5f);
        source.PlayOneShot(second);
        Assert.True(source.IsPlaying);
        // Time follows the source's own clip, not its one-shots, whereas IsPlaying counts both.
        Assert.Equal(0, source.Time);
        Assert.Equal([0.5f, 1f], world.Audio.Voices.Select(v => v.Volume));
        // After four frames both one-shots have advanced 0.3 s, which is the whole length of the
        // short one.
        runner.Step(4);
        Assert.Single(world.Audio.Voices);
        runner.Step(7);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(second);
        source.Play();
        Assert.Equal(2, world.Audio.Voices.Count);
        // Stop ends the source's one-shots along with its clip.
        source.Stop();
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void ASourceWithoutAClipPlaysNothing()
    {
        var source = Source(s => s.Clip = null);
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void AZeroLengthClipIsOverAfterOneFrame()
    {
        var source = Source(s => s.Clip = AudioClip.FromSamples("empty", [], 44100));
        source.Play();
        Assert.True(source.IsPlaying);
        // Even an empty clip is held for its first frame, so it takes a second one to end it.
        runner.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndSwitchingOffStops()
    {
        var source = Source(s => s.PlayOnAwake = true);
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(world.Audio.Voices);

        // Play on a switched-off source is dropped with a warning and is not remembered. The sound
        // that starts below comes from PlayOnAwake, which applies again when the object comes back
        // on.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(world.Log.Contains(LogLevel.Warning, "ignored"));

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        world.Destroy(source.SceneObject);
        runner.Step();
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void PlayAskedWhileTheSceneIsBeingBuiltStartsWhenTheSourceComesOn()
    {
        AudioSource? source = null;
        world.Build(() =>
        {
            source = world.CreateObject("music").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = second;
            // During a build the request is kept, unlike on a switched-off object, and is carried
            // out when the build ends, without a warning.
            source.Play();
            Assert.False(source.IsPlaying);
        });
        Assert.True(source!.IsPlaying);
        Assert.False(world.Log.Contains(LogLevel.Warning, "ignored"));
    }

    [Fact]
    public void SettingsAreClampedAndAMuteSourceKeepsPlayingSilently()
    {
        var source = Source(s =>
        {
            s.Volume = 4;
            s.Pitch = -1;
            s.SpatialBlend = float.NaN;
        });
        // Volume is cut to 1, a negative pitch becomes 0 and NaN counts as 0.
        Assert.Equal((1f, 0f, 0f), (source.Volume, source.Pitch, source.SpatialBlend));
        // The pitch was clamped to 0 above and is put back to normal before playing.
        source.Pitch = 1;
        source.Mute = true;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(new AudioMix(0, 0), world.Audio.Mix(world.Audio.Voices[0]));
    }

    [Fact]
    public void SoundIn3dFadesWithDistanceAndPansToTheSideItComesFrom()
    {
        var listener = world.CreateObject("ears").AddComponent<AudioListener>();
        var source = Source(s =>
        {
            s.SpatialBlend = 1;
            s.MinDistance = 2;
            s.MaxDistance = 50;
            s.Volume = 0.8f;
        });
        source.Play();
        var voice = world.Audio.Voices[0];

        // One unit away is inside MinDistance, so there is no fading: the full 0.8, wholly on the
        // right.
        source.Transform.Position = new Vector3(1, 0, 0);
        Assert.Equal(new AudioMix(0.8f, 1), world.Audio.Mix(voice));
        // Beyond MinDistance the gain falls as MinDistance over distance: 2 / 8 x 0.8 = 0.2.
        source.Transform.Position = new Vector3(-8, 0, 0);
        Assert.Equal(0.2f, world.Audio.Mix(voice).Gain, 4);
        Assert.Equal(-1f, world.Audio.Mix(voice).Pan, 4);
        // The distance is capped at MaxDistance, so 500 counts as 50 and the sound keeps 2 / 50 x
        // 0.8 = 0.032 instead of fading out.
        source.Transform.Position = new Vector3(0, 0, 500);
        Assert.Equal(0.032f, world.Audio.Mix(voice).Gain, 4);
        Assert.Equal(0f, world.Audio.Mix(voice).Pan, 4);

        // Turned 90 degrees, the listener faces +X, which puts the source at +Z on its left.
        listener.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(-1f, world.Audio.Mix(voice).Pan, 4);

        // Half blend mixes the unfaded and the faded gain: 0.8 x (0.5 + 0.5 x 0.04) = 0.416.
        source.SpatialBlend = 0.5f;
        Assert.Equal(0.8f * (0.5f + 0.5f * 0.04f), world.Audio.Mix(voice).Gain, 4);
        // Without an enabled listener there is no place to hear from, so the sound comes at its
        // own volume, in the centre.
        listener.Enabled = false;
        Assert.Equal(new AudioMix(0.8f, 0), world.Audio.Mix(voice));
    }

    [Fact]
    public void ClipsCleanTheirSamplesAndKnowTheirLength()
    {
        // Out-of-range samples are clamped to [-1, 1] and NaN becomes silence. Four samples at 2
        // per second last 2 s.
        var clip = AudioClip.FromSamples("raw", [2f, -3f, float.NaN, 0.5f], 2);
        Assert.Equal([1f, -1f, 0f, 0.5f], clip.Samples.ToArray());
        Assert.Equal(2f, clip.Length);
        var tone = AudioClip.Generate("tone", 0.5f, 8000, t => MathF.Sin((float)(2 * Math.PI * 440 * t)));
        Assert.Equal(4000, tone.SampleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("bad", [], 0));
    }

    [Fact]
    public void Stop_takes_only_the_sources_own_voices_in_order_and_stopping_every_frame_makes_no_garbage()
    {
        var engine = Source(s => s.Loop = true);
        var horn = Source();
        engine.Play();
        horn.Play();
        horn.PlayOneShot(second);
        engine.PlayOneShot(second);
        horn.PlayOneShot(second);
        // The two sources' voices are interleaved, so the engine's are taken from the first and
        // fourth places while the horn's three keep their order of starting.
        engine.Stop();
        Assert.All(world.Audio.Voices, v => Assert.Same(horn, v.Source));
        Assert.Equal(3, world.Audio.Voices.Count);
        Assert.True(world.Audio.Voices[0].Id < world.Audio.Voices[1].Id && world.Audio.Voices[1].Id < world.Audio.Voices[2].Id);

        // One start and stop beforehand keeps first-use allocations out of the measurement.
        engine.Play();
        engine.Stop();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            engine.Stop();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
