using Groundworks.Content.Machines;
using Groundworks.Content.Scenes;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Tests.Machines;

public sealed class TowerCraneTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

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
        var yaw = crane.tower!.EulerAngles.Y;
        scene.World.Input.SetAxis(TowerCraneInputs.Turn, 1);
        scene.Runner.Step(30);
        Assert.Equal(yaw, crane.tower.EulerAngles.Y, 3);
        Assert.True(System.Numerics.Vector3.Distance(crane.hook.arm!.Position, crane.hookModel!.Position) < 0.01f);
    }
}
