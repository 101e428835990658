/*
 * Starts a level with the pile driver's mission and gives derived tests the rig, a record of the
 * under-terrain messages and helpers for zone and lever. PlayPileDriver must run before Rig is
 * read, which throws otherwise.
 */
using Groundworks.Game.Core;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Machines;

/// <summary>Base of tests that play a level with the pile driver of a <see cref="PileDriverRig"/>, operated unless told.</summary>
public abstract class PileDriverTest : MissionTest
{
    private PileDriverRig? rig;

    protected PileDriverRig Rig => rig ?? throw new InvalidOperationException("Play the pile driver first.");

    /// <summary>Every "DRILL_UNDER_TERRAIN" value sent, in order.</summary>
    protected List<bool> UnderTerrainSent { get; } = [];

    protected void PlayPileDriver(bool operated = true, Action<TestLevel, PileDriverRig>? more = null)
    {
        Play(level =>
        {
            rig = new PileDriverRig(level.Vehicles[VehicleType.PileDriver].SceneObject);
            // Extra setup runs when the rig exists but the level is not yet set, so what it adds
            // is there when the mission starts.
            more?.Invoke(level, rig);
            level.SetLevel(1, level.Mission(type: MissionType.PileDriver));
        });
        Messenger<bool>.AddListener(GameEvents.DRILL_UNDER_TERRAIN, UnderTerrainSent.Add);
        if (operated)
        {
            // This switches between regimes: from the driving start it leads to operating, and a
            // second call goes back to driving.
            Level.Gui.SwitchRegime(0);
        }
        // The controller's first frame.
        Steps.Step();
    }

    protected static void ZoneMessage(string message) =>
        Messenger<string>.Broadcast(GameEvents.IN_CORRECT_ZONE, message, MessengerMode.DONT_REQUIRE_LISTENER);

    protected static float LeverValue(int direction) => direction switch
    {
        1 => 1f,
        -1 => 0f,
        _ => 0.5f,
    };
}
