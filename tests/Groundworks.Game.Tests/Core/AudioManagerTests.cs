/*
 * Checks the game's sound through a loaded level scene: which clips play at start-up, how the pool
 * of 2D sources is reused or grown, at what volume sounds are heard, and which interface events
 * click. Most tests load the game, call the audio manager or broadcast an event, and then look for
 * the source playing a given clip. Time moves only when the runner is stepped, so clips end at a
 * chosen moment. The last tests need no scene and examine the samples of the generated clips.
 */
using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Core;

public sealed class AudioManagerTests : LevelSceneTest
{
    /// <summary>
    /// The events whose broadcast makes the click sound; the manager's handlers for them must be
    /// gone once it is destroyed.
    /// </summary>
    private static readonly string[] ClickEvents =
        [UIEvents.CAMERA_CLICKED, UIEvents.MENU_CLICKED, UIEvents.PAUSE_CLICKED, UIEvents.PLAY_CLICKED, UIEvents.RESTART_CLICKED];

    private AudioManager Audio => Managers.Audio;

    /// <summary>
    /// Read from the scene tree at each use, so it includes sources added since the last look,
    /// whatever the manager's own list holds.
    /// </summary>
    private AudioSource[] Pool => Audio.audioSources2D!.GetComponentsInChildren<AudioSource>().ToArray();

    /// <summary>
    /// Finds the first source that is playing this clip, or null when none is. A source that has
    /// finished or been stopped does not match even if it still holds the clip.
    /// </summary>
    private AudioSource? SourcePlaying(AudioClip? clip) => Array.Find(Pool, s => s.IsPlaying && s.Clip == clip);

    /// <summary>Subscribes on its first frame, as the camera does.</summary>
    private sealed class FirstFrameListener : Behaviour
    {
        public string eventName = "";
        public Action? handler;

        /// <summary>
        /// Runs at the component's first frame, so the event name and handler must be filled in
        /// before that frame.
        /// </summary>
        protected override void Start() => Messenger.AddListener(eventName, handler!);
    }

    [Fact]
    public void TheStartUpLoopsTheCityAmbienceOnA2DSource()
    {
        // The scene's sources come on after the managers have started; they need not play on their own.
        Scene.Configure = managers =>
        {
            // Inactive sources are included, since they may be switched on later and would then
            // start by themselves.
            foreach (var source in managers.GetComponentsInChildren<AudioSource>(includeInactive: true))
            {
                source.PlayOnAwake = false;
            }
        };

        Scene.LoadGame();

        var city = SourcePlaying(Audio.citySound)!;
        Assert.True(city.Loop);
        Assert.Equal(AudioManager.CityVolume, city.Volume);
        Assert.All(Pool, s => Assert.Equal(0f, s.SpatialBlend));
        Assert.DoesNotContain(Scene.Log.Captured, e => e.Level != Engine.Platform.LogLevel.Info);
    }

    [Fact]
    public void ASoundWhileEverySourcePlaysAddsOneSourceToThePool()
    {
        Scene.LoadGame();
        // The ambience holds one of the two sources and the win music the other, so the click
        // below finds none free and the pool must grow to three.
        Audio.PLayWinMusic();
        Assert.Equal(2, Audio.audioSources2DList.Length);

        Audio.PlayButtonSound();

        Assert.Equal(3, Audio.audioSources2D!.Transform.ChildCount);
        Assert.Equal(3, Audio.audioSources2DList.Length);
        Assert.Same(Audio.audioSources2D!.Transform, SourcePlaying(Audio.buttonSound)!.Transform.Parent);
        Assert.NotNull(SourcePlaying(Audio.citySound));
        Assert.NotNull(SourcePlaying(Audio.winMusic));
    }

    [Fact]
    public void TheWinMusicPlaysOnWhileTheGameIsFrozen()
    {
        Scene.LoadGame();
        Scene.World.Time.TimeScale = 0;
        Audio.StopAllMusic();
        Audio.PLayWinMusic();

        // Stops 0.1 seconds before the end, and the later 0.2 seconds cross it. With the time
        // scale at zero, this passes only if playback ignores game time.
        Scene.Runner.StepSeconds(Audio.winMusic!.Length - 0.1);
        Assert.NotNull(SourcePlaying(Audio.winMusic));
        Assert.True(SourcePlaying(Audio.winMusic)!.Time > 1);

        Scene.Runner.StepSeconds(0.2);
        Assert.Null(SourcePlaying(Audio.winMusic));
    }

    [Fact]
    public void TheTunesAreHeardAtTheMusicVolumeAndAClickOnTheSameSourceAtTheEffectsVolume()
    {
        Scene.LoadGame();
        // Volumes are percentages: master 50 and music 40 give 0.5 * 0.4, so the fail music is
        // heard at a fifth of its own volume.
        Managers.Data.SetVolume(DataManager.MasterVolumeKey, 50);
        Managers.Data.SetVolume(DataManager.MusicVolumeKey, 40);
        Managers.Data.SetVolume(DataManager.EffectsVolumeKey, 100);
        // The ambience must be silent first, because Single below throws unless there is exactly
        // one voice.
        Audio.StopAllMusic();
        Audio.PlayFailMusic();
        var source = SourcePlaying(Audio.failMusic)!;
        Assert.Equal(AudioManager.FailVolume * 0.5f * 0.4f, Scene.World.Audio.Mix(Scene.World.Audio.Voices.Single()).Gain, 4);

        // A free source of the pool takes whichever sound comes next, and that sound's group with it.
        Audio.StopAllMusic();
        Audio.PlayButtonSound();
        // It has to be the same source for the gain to mean anything: had it kept the music group,
        // the factor would be 0.2 instead of 0.5.
        Assert.Same(source, SourcePlaying(Audio.buttonSound));
        Assert.Equal(AudioManager.ButtonVolume * 0.5f, Scene.World.Audio.Mix(Scene.World.Audio.Voices.Single()).Gain, 4);
    }

    [Fact]
    public void AFinishedClickLeavesItsSourceFreeSoThePoolDoesNotGrow()
    {
        Scene.LoadGame();
        Audio.PlayButtonSound();
        // Half a second outlasts the click, which is at most 0.1 seconds long, so its source is
        // free again.
        Scene.Runner.StepSeconds(0.5);

        Audio.PlayButtonSound();

        Assert.Equal(2, Audio.audioSources2DList.Length);
    }

    [Fact]
    public void PausingStopsTheAmbienceAndClicksOnTheFreedSource()
    {
        // The interface subscribes inside the mission manager's start, before the click sound does.
        Messenger.AddListener(UIEvents.PAUSE_CLICKED, () => Managers.Audio.StopAllMusic());
        Scene.LoadGame();
        Audio.PlayButtonSound();
        // Lets the first click end, so that its source is idle too. After the pause both sources
        // are free, and the click is expected on the one the ambience just left, without a third
        // being added.
        Scene.Runner.StepSeconds(0.5);
        var ambienceSource = SourcePlaying(Audio.citySound);

        Messenger.Broadcast(UIEvents.PAUSE_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Null(SourcePlaying(Audio.citySound));
        Assert.Same(ambienceSource, SourcePlaying(Audio.buttonSound));
        Assert.Equal(2, Audio.audioSources2DList.Length);
    }

    [Fact]
    public void AClickDuringTheWinMusicLeavesTheMusicPlaying()
    {
        Scene.LoadGame();
        Audio.StopAllMusic();
        Audio.PLayWinMusic();

        // No pause handler runs here, so the click must take the other source instead of cutting
        // the music off.
        Audio.PlayButtonSound();

        Assert.NotSame(SourcePlaying(Audio.winMusic), SourcePlaying(Audio.buttonSound));
        Assert.NotNull(SourcePlaying(Audio.winMusic));
        Assert.Equal(AudioManager.WinVolume, SourcePlaying(Audio.winMusic)!.Volume);
    }

    [Fact]
    public void FailMusicAndStopMusicWorkOnTheirClipOnly()
    {
        Scene.LoadGame();
        Audio.PlayFailMusic();
        Assert.Equal(AudioManager.FailVolume, SourcePlaying(Audio.failMusic)!.Volume);
        Assert.False(SourcePlaying(Audio.failMusic)!.Loop);

        // Stopping goes by clip, so the ambience on the other source has to survive.
        Audio.StopMusic(Audio.failMusic!);

        Assert.Null(SourcePlaying(Audio.failMusic));
        Assert.NotNull(SourcePlaying(Audio.citySound));
    }

    [Fact]
    public void AChildWithoutASourceGetsOneAtTheNextRefresh()
    {
        Scene.LoadGame();
        // The child is added behind the manager's back; the call that stops all music is what
        // refreshes the pool and gives it a 2D source.
        var bare = Scene.World.CreateObject("Bare", Audio.audioSources2D!.Transform);

        Audio.StopAllMusic();

        var added = bare.GetComponent<AudioSource>();
        Assert.NotNull(added);
        Assert.Equal(0f, added.SpatialBlend);
        Assert.Contains(added, Audio.audioSources2DList);
    }

    /// <summary>
    /// The next-level event is the counter-example: it is broadcast like the others but must stay
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(UIEvents.CAMERA_CLICKED, true)]
    [InlineData(UIEvents.MENU_CLICKED, true)]
    [InlineData(UIEvents.PAUSE_CLICKED, true)]
    [InlineData(UIEvents.PLAY_CLICKED, true)]
    [InlineData(UIEvents.RESTART_CLICKED, true)]
    [InlineData(UIEvents.NEXT_LEVEL_CLICKED, false)]
    public void TheInterfaceEventsThatClick(string eventName, bool clicks)
    {
        Scene.LoadGame();

        Messenger.Broadcast(eventName, MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Equal(clicks, SourcePlaying(Audio.buttonSound) is not null);
    }

    [Theory]
    [InlineData(UIEvents.CAMERA_CLICKED)]
    [InlineData(UIEvents.PAUSE_CLICKED)]
    [InlineData(UIEvents.RESTART_CLICKED)]
    public void TheClickRunsAfterHandlersOfEarlierStepsAndBeforeFirstFrameOnes(string eventName)
    {
        // Each handler notes whether the click is already sounding when it runs, so the list shows
        // the order of subscription. One handler subscribes before the game loads, the other in
        // its first frame, and the manager's click must fall between them.
        var heard = new List<string>();
        Messenger.AddListener(eventName, () => heard.Add(SourcePlaying(Audio.buttonSound) is null ? "start-up, before the click" : "start-up, after the click"));
        Scene.Configure = _ =>
        {
            var listener = Scene.World.CreateObject("Camera").AddComponent<FirstFrameListener>();
            listener.eventName = eventName;
            listener.handler = () => heard.Add(SourcePlaying(Audio.buttonSound) is null ? "first frame, before the click" : "first frame, after the click");
        };
        Scene.LoadGame();
        // Makes sure the listener's first frame has run, as it subscribes there and would
        // otherwise miss the broadcast.
        Scene.Runner.Step();

        Messenger.Broadcast(eventName, MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Equal(["start-up, before the click", "first frame, after the click"], heard);
    }

    [Fact]
    public void TheClickHandlersGoWithTheManager()
    {
        Scene.LoadGame();

        Scene.World.Destroy(Audio.SceneObject);
        Scene.Runner.Step();

        // The event's key itself must be gone from the table, not merely its handler.
        Assert.All(ClickEvents, name => Assert.False(MessengerInternal.eventTable.ContainsKey(name)));
    }

    /// <summary>
    /// Name of the clip, then the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, float, float> GeneratedSounds => new()
    {
        { "Win", 1f, 2f },
        { "Fail", 1.5f, 2f },
        { "Click", 0.02f, 0.1f },
        { "City", 3f, 5f },
    };

    [Theory]
    [MemberData(nameof(GeneratedSounds))]
    public void TheGeneratedSoundsAreAudibleWithoutClipping(string name, float shortest, float longest)
    {
        // City falls to the default arm, as would a mistyped name, but the check of the clip's
        // name below would then fail.
        var clip = name switch
        {
            "Win" => SoundGenerator.WinMusic(),
            "Fail" => SoundGenerator.FailMusic(),
            "Click" => SoundGenerator.ButtonClick(),
            _ => SoundGenerator.CityAmbience(),
        };

        // The peak is the largest distance from zero on either side: below 0.1 counts as too
        // quiet, above 1 as clipping.
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(peak, 0.1f, 1f);
    }

    [Fact]
    public void TheCityAmbienceLoopsWithoutAJump()
    {
        var samples = SoundGenerator.CityAmbience().Samples;
        // When the clip loops, the last sample is followed by the first. That step may be as large
        // as the largest one inside the clip, but no larger, or it would be heard as a click.
        var seam = MathF.Abs(samples[^1] - samples[0]);
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }
        Assert.True(seam <= largestStep, $"the seam jumps {seam}, the largest step inside is {largestStep}");
    }
}
