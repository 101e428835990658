using Groundworks.Content.Autopilot;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;

namespace Groundworks.Content.Hud;

/// <summary>
/// "Show me": hands the controls to the autopilot for the step being played (the next count of the mission: a tube
/// set, a bucket emptied, a goal reached), so a stuck player sees it done through the same levers and keys. The controls come back when the step is done, the level ends, or the player
/// works any control; a level won with help earns bronze at most.
/// </summary>
public sealed class ShowMe : Behaviour
{
    /// <summary>Works the controls while showing; switched off otherwise.</summary>
    public AutopilotDriver? driver;

    /// <summary>The on-screen button, whose press starts or stops the showing rather than taking the controls back.</summary>
    public SceneObject? button;

    private int mission;
    private int progress;

    public bool Showing => driver is { Enabled: true };

    /// <summary>The button's click and its key: starts showing the current step, or stops showing it.</summary>
    public void Toggle()
    {
        if (Showing)
        {
            Stop();
            return;
        }
        if (driver is null || Managers.Missions is not { outcome: LevelOutcome.Playing, thisMission: not null } missions)
        {
            return;
        }
        mission = missions.missionIndex;
        progress = missions.currentProgress;
        driver.Enabled = true;
        if (World.FindObjectOfType<LevelRecorder>() is { } recorder)
        {
            recorder.Helped = true;
        }
    }

    protected override void Update()
    {
        if (!Showing)
        {
            return;
        }
        var input = World.Input;
        var ownPress = input.GetButtonDown(InterfaceButtons.ShowMe) || (button is not null && input.PlayerActedOn == button);
        if (Managers.Missions is not { outcome: LevelOutcome.Playing } missions || missions.missionIndex != mission
            || missions.currentProgress != progress || (input.PlayerActedThisFrame && !ownPress))
        {
            Stop();
        }
    }

    private void Stop()
    {
        if (driver is not null)
        {
            driver.Enabled = false;
        }
    }
}
