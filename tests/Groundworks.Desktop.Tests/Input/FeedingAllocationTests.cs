using System.Numerics;
using Groundworks.Desktop.Input;
using Groundworks.Desktop.Interface;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.Tests.Input;

/// <summary>The window feeds input every frame: once warmed up, that must make no garbage for the collector.</summary>
[Collection(nameof(MeasuredAlone))]
public sealed class FeedingAllocationTests
{
    private sealed class ScriptedDevices : IInputState
    {
        public readonly HashSet<int> keys = [];
        public float stick;

        public bool IsKeyDown(int key) => keys.Contains(key);

        public bool IsGamepadButtonDown(int button) => false;

        public float GamepadAxis(int axis) => stick;
    }

    [Fact]
    public void FeedingTheWholeBindingTableMouseAndTiltAllocatesNothingAfterWarmUp()
    {
        var world = new World();
        world.Interface.ScreenSize = new Vector2(1280, 720);
        var table = DefaultBindings.Create();
        var feeder = new InputFeeder(new BindingEvaluator(table), world.Input);
        var pointer = new PointerFeeder();
        var tilt = new MouseTilt();
        var devices = new ScriptedDevices();
        var everyKey = table.Select(b => b.Code).Distinct().ToArray();

        long fed = 0;
        void Frame(int i)
        {
            // Every key goes down and up again, the stick swings, the mouse moves, clicks and leaves.
            devices.keys.Clear();
            if (i % 10 < 5)
            {
                devices.keys.UnionWith(everyKey);
            }
            devices.stick = i % 7 / 3f - 1;
            var mouse = new MouseSample(new Vector2(i % 1280, 360), OnScreen: i % 13 != 0, Pressed: i % 20 == 1, Released: i % 20 == 3, Held: i % 20 is 1 or 2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            feeder.Feed(devices, 1 / 60f);
            pointer.Feed(world.Interface, mouse);
            tilt.Feed(world.Input, mouse.Position.X, 1280, mouse.OnScreen);
            fed += GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame takes the pointer's reports, as in the window; what the simulation spends is not counted here.
            world.Tick(1 / 60f);
        }

        for (var i = 0; i < 60; i++)
        {
            Frame(i);
        }
        fed = 0;
        for (var i = 60; i < 600; i++)
        {
            Frame(i);
        }
        Assert.Equal(0, fed);
    }
}
