/*
 * Checks the HUD's task line against the mission's state on two levels. Each test starts a level,
 * hides the mission text, moves the progress on through Managers.Missions and reads the words
 * shown. A frame is stepped after each change, because the line follows the HUD and the mission as
 * the scene runs.
 */
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

public sealed class MissionTaskLineTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private Engine.Scene.SceneObject Panel => scene.World.Find("Task Line")!.Transform.Find("Task Panel")!.SceneObject;

    private string Words => Panel.GetComponentInChildren<Text>(includeInactive: true)!.Content;

    [Fact]
    public void TheTaskLineTakesTheMissionTextsPlaceAndFollowsTheSteps()
    {
        scene.StartLevel(9);
        scene.Runner.Step(2);
        var hud = Managers.Game.guiController!;
        Assert.True(hud.missionText!.ActiveSelf);
        Assert.False(Panel.ActiveSelf);

        hud.missionText.SetActive(false);
        scene.Runner.Step(1);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal("Step 1/3: Drive the pile driver to the stand by the pile.", Words);

        Managers.Missions.ChangeMissionProgress(1);
        scene.Runner.Step(1);
        Assert.Equal("Step 2/3: Bore the hole for the pile: lower the spinning auger into the ground; the carrier rests on the auger head and the two lower together.", Words);

        // The pause panel hides the line too, although the mission text is still off.
        hud.pausePanel!.SetActive(true);
        scene.Runner.Step(1);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void AMissionOfSeveralActionsCountsThemDone()
    {
        scene.StartLevel(6);
        scene.Runner.Step(2);
        Managers.Game.guiController!.missionText!.SetActive(false);
        // One unit of progress here counts one load of three, so the instruction stays and its
        // count grows, where level 9 goes on to its next step.
        Managers.Missions.ChangeMissionProgress(1);
        scene.Runner.Step(1);

        Assert.Equal("Dig three loads in the zone and open the bucket beside the pit to empty each; soil tipped back into the pit does not count.  (1/3 done)", Words);
    }
}
