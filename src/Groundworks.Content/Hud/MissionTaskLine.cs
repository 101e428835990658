using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;

namespace Groundworks.Content.Hud;

/// <summary>
/// The mission being played, in a line where the mission text stood: a level of several steps says which one is
/// next and how many actions are done, long after the mission text was turned away. It steps aside while the
/// mission text or a win, loss or pause panel shows.
/// </summary>
public sealed class MissionTaskLine : Behaviour
{
    public GUIController? hud;
    public SceneObject? panel;
    public Text? words;

    // What the line was last made from: it is made again only when one of them changes, not every frame.
    private (Mission? Mission, string? Description, int Step, int Steps, int Done, int ToDo) madeFrom;
    private string made = "";

    protected override void LateUpdate()
    {
        var task = Managers.Missions is { IsDestroyed: false } missions ? CurrentTask(missions) : "";
        var shown = task.Length > 0 && hud is not null
            && !Open(hud.missionText) && !Open(hud.winPanel) && !Open(hud.losePanel) && !Open(hud.pausePanel);
        if (words is not null && words.Content != task)
        {
            words.Content = task;
        }
        if (panel is not null && panel.ActiveSelf != shown)
        {
            panel.SetActive(shown);
        }
    }

    private string CurrentTask(MissionManager missions)
    {
        var mission = missions.thisMission;
        var from = (mission, mission?.description, missions.missionIndex, missions.thisMultiMission?.multiMission.Length ?? 1,
            missions.currentProgress, mission?.progressToFinish ?? 0);
        if (from != madeFrom)
        {
            madeFrom = from;
            made = Task(missions);
        }
        return made;
    }

    /// <summary>"Step 2/3: Bore the hole." for a level of several missions, with "1/3 done" for a mission of several actions.</summary>
    public static string Task(MissionManager missions)
    {
        if (missions.thisMission is not { description.Length: > 0 } mission)
        {
            return "";
        }
        var steps = missions.thisMultiMission?.multiMission.Length ?? 1;
        var step = steps > 1 ? $"Step {missions.missionIndex + 1}/{steps}: " : "";
        var done = mission.progressToFinish > 1 ? $"  ({missions.currentProgress}/{mission.progressToFinish} done)" : "";
        return step + mission.description + done;
    }

    private static bool Open(SceneObject? panel) => panel is { IsDestroyed: false, ActiveSelf: true };
}
