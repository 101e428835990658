/*
 * Checks the sound of a drill that is turned by hand, one tick at a time, in a bare world with no
 * mission. The constructor wires an audio source and a Deformer to the DrillSound, and Spin then
 * supplies the rotation from which turning is judged.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Tests.Machines;

public sealed class DrillSoundTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly DrillSound grind;
    private readonly AudioSource sound;

    public DrillSoundTests()
    {
        var drill = world.CreateObject("Drill");
        sound = drill.AddComponent<AudioSource>();
        // 2205 samples at 22050 Hz last 0.1 s, about six ticks, so the loop below keeps the clip
        // from running out by itself.
        sound.Clip = AudioClip.FromSamples("Drill", new float[2205], 22050);
        sound.Loop = true;
        sound.PlayOnAwake = false;
        grind = drill.AddComponent<DrillSound>();
        grind.sound = sound;
        grind.tool = world.CreateObject("Tool").AddComponent<Deformer>();
        // This first tick passes before any turn, so the angle set up here is already known when
        // Spin changes it.
        world.Tick(1f / 60f);
    }

    private void Spin(float degrees)
    {
        // The turn comes before the tick, so that tick sees the whole change; zero degrees gives a
        // tick in which the drill stands still.
        grind.Transform.LocalEulerAngles += new Vector3(0, degrees, 0);
        world.Tick(1f / 60f);
    }

    [Theory]
    // turning, biting the ground: playing, volume, pitch.
    [InlineData(false, false, false, 0.45f, 1f)]
    [InlineData(true, false, true, 0.45f, 1f)]
    [InlineData(true, true, true, 0.9f, 0.75f)]
    public void TheDrillGrindsWhileItTurnsAndDeeperWhileItBores(bool turning, bool boring, bool playing, float volume, float pitch)
    {
        grind.tool!.canDeform = boring;
        Spin(turning ? 5 : 0);
        Assert.Equal(playing, sound.IsPlaying);
        Assert.Equal(volume, sound.Volume, 3);
        Assert.Equal(pitch, sound.Pitch, 3);
    }

    [Fact]
    public void ADrillThatStopsTurningFallsSilent()
    {
        Spin(5);
        Assert.True(sound.IsPlaying);
        Spin(0);
        Assert.False(sound.IsPlaying);
    }
}
