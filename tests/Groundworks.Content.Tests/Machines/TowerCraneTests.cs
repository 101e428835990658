/*
 * Runs a whole headless scene to check the tower crane both as scenery in another machine's level
 * (3) and as the operated machine in its own (46). A test starts a level, steps the runner so the
 * scene can settle, sets an input axis or clicks a button, steps again, then reads the crane's
 * transforms or looks up HUD objects by name. A control counts as absent when Find returns null
 * for its name. xUnit builds a new instance for each test case, so the fixture is not shared
 * between cases and Dispose ends it.
 */
using Groundworks.Content.Machines;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Content.Town;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Machines;

public sealed class TowerCraneTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Searched anew at each read, so a level must be started first. Single throws unless the scene
    /// holds exactly one crane, counting inactive ones.
    /// </summary>
    private CraneTowerController Crane => scene.World.FindObjectsOfType<CraneTowerController>(includeInactive: true).Single();

    [Fact]
    public void TheTowerCraneStandsAtTheSiteInALevelOfAnotherMachineAndIgnoresItsKeys()
    {
        scene.StartLevel(3);
        scene.Runner.Step(2);
        var crane = Crane;
        TownPlan.TryGetPlace(TownPlan.TowerCrane, out var foot);

        Assert.True(crane.SceneObject.ActiveInHierarchy);
        Assert.Equal(foot, crane.Transform.Position);
        Assert.Null(scene.World.Find("Jib Stick"));
        Assert.NotNull(scene.World.Find("Regime Frame"));
        // Read before the turn axis is held for 30 steps; the same yaw to three decimals
        // afterwards shows that the crane takes no turn input in this level.
        var yaw = crane.tower!.EulerAngles.Y;
        scene.World.Input.SetAxis(TowerCraneInputs.Turn, 1);
        scene.Runner.Step(30);
        Assert.Equal(yaw, crane.tower.EulerAngles.Y, 3);
        // Its hook hangs still on its rope under the trolley.
        var plumb = crane.trossAnchor!.Position - new System.Numerics.Vector3(0, crane.tross!.LocalScale.Y, 0);
        // The rope's Y scale serves as its length, so plumb lies that far straight below the
        // anchor. The hook may stray less than 0.1 sideways and 0.6 up or down.
        var off = crane.hookModel!.Position - plumb;
        Assert.True(new System.Numerics.Vector2(off.X, off.Z).Length() < 0.1f && MathF.Abs(off.Y) < 0.6f, $"the hook hangs at {crane.hookModel.Position}, not {plumb}");
    }

    [Fact]
    public void Its_own_level_starts_it_operated_with_its_stick_and_levers_and_without_driving_or_the_regime_button()
    {
        scene.StartLevel(46);
        scene.Runner.Step(2);
        var crane = Crane;

        Assert.Same(crane.SceneObject, Managers.Player.player);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.NotNull(scene.World.Find("Jib Stick"));
        Assert.NotNull(scene.World.Find("Trolley Lever"));
        Assert.NotNull(scene.World.Find("Cable Lever"));
        Assert.Null(scene.World.Find("Pedals"));
        Assert.Null(scene.World.Find("Regime Frame"));
    }

    [Theory]
    [InlineData(TowerCraneInputs.Trolley, 1f)]
    [InlineData(TowerCraneInputs.Trolley, -1f)]
    [InlineData(TowerCraneInputs.Cable, 1f)]
    [InlineData(TowerCraneInputs.Cable, -1f)]
    public void The_keys_of_a_lever_move_its_part_and_letting_go_stops_it(string axis, float direction)
    {
        scene.StartLevel(46);
        scene.Runner.Step(2);
        var crane = Crane;
        // The trolley is read by its signed travel and the cable by the rope's Y scale, so hauling
        // in gives a smaller reading: direction 1 on the cable must yield a negative change. A
        // part that doesn't move has sign 0 and fails too.
        float Reading() => axis == TowerCraneInputs.Trolley ? crane.SignedTrolleyTravel : crane.tross!.LocalScale.Y;
        var before = Reading();

        scene.World.Input.SetAxis(axis, direction);
        scene.Runner.Step(30);
        var moved = Reading() - before;
        // The trolley runs out with the lever up; the cable is hauled in, so the hook goes up, with the lever up.
        Assert.Equal(axis == TowerCraneInputs.Trolley ? direction : -direction, MathF.Sign(moved));

        scene.World.Input.SetAxis(axis, 0);
        // Two steps with the axis at zero come before the resting value is read, so only movement
        // after them fails the test.
        scene.Runner.Step(2);
        var stopped = Reading();
        scene.Runner.Step(30);
        Assert.Equal(stopped, Reading(), 3);
    }

    [Theory]
    [InlineData(DataManager.KeyHintsHud, false)]
    [InlineData(DataManager.OnScreenHud, true)]
    public void Its_keys_are_named_once_in_either_hud_style_with_no_regime_to_switch(string hudStyle, bool helpLine)
    {
        scene.StartLevel(46, hudStyle: hudStyle);
        scene.Runner.Step(2);

        Assert.Equal(helpLine, scene.World.Find("Help Line") is not null);
        Assert.NotNull(scene.World.Find("Trolley Lever"));
        Assert.Null(scene.World.Find("Regime Frame"));
        if (!helpLine)
        {
            // Split into lines so that Contains has to match a whole hint; the last check looks at
            // line ends only, which catches the regime hint whatever keys stand before it.
            var hints = scene.World.Find("Operating Key Hints")!.GetComponentInChildren<Engine.UI.Text>()!.Content.Split('\n');
            Assert.Contains("Q/E (right stick)  Turn", hints);
            Assert.Contains("W/S (left stick)  Trolley", hints);
            Assert.Contains("R/F (right stick)  Cable", hints);
            Assert.DoesNotContain(hints, line => line.EndsWith("Drive or operate", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_warning_lamp_on_top_blinks_with_game_time_and_holds_still_while_paused()
    {
        scene.StartLevel(3);
        var lamp = Crane.tower!.Find("Warning lamp")!.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!;
        var states = new List<bool>();
        // Sampled after every single step, because a reading taken only at the end couldn't show
        // that the lamp was both on and off.
        for (var i = 0; i < 90; i++)
        {
            scene.Runner.Step(1);
            states.Add(lamp.Enabled);
        }
        Assert.Contains(true, states);
        Assert.Contains(false, states);

        scene.Click("Pause Button");
        // Whichever state the pause caught is the one that must hold, for as many steps as were
        // enough to see a blink above.
        var held = lamp.Enabled;
        for (var i = 0; i < 90; i++)
        {
            scene.Runner.Step(1);
            Assert.Equal(held, lamp.Enabled);
        }
    }
}
