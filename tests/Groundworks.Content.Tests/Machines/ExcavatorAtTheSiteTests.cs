using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Machines;
using Groundworks.Content.Scenes;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Terrain;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Tests.Machines;

public sealed class ExcavatorAtTheSiteTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The lowest point of the pit's colliders, found by rays on a 0.5 m grid.</summary>
    private float LowestPitPoint()
    {
        var lowest = float.MaxValue;
        var (min, max) = (TownPlan.DigPitMin, TownPlan.DigPitMax);
        for (var x = min.X + 0.25f; x < max.X; x += 0.5f)
        {
            for (var z = min.Z + 0.25f; z < max.Z; z += 0.5f)
            {
                if (scene.World.Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 20, queryTriggers: Engine.Physics.QueryTriggers.Ignore)
                    && hit.Collider.CompareTag(SceneTags.Terrain))
                {
                    lowest = MathF.Min(lowest, hit.Point.Y);
                }
            }
        }
        return lowest;
    }

    [Fact]
    public void TheOnScreenLeversAndTheTurnStickMoveWithTheirKeys()
    {
        scene.StartLevel(6);
        scene.Runner.Step(3);
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, true);
        scene.Runner.Step(2);
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, false);
        scene.Runner.Step();
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        var boom = scene.World.Find("Boom Lever")!.GetComponent<Slider>()!;
        var bucket = scene.World.Find("Bucket Lever")!.GetComponent<Slider>()!;
        var stick = scene.World.FindObjectOfType<OnScreenJoystick>()!;

        scene.World.Input.SetAxisFeed(ExcavatorInputs.Boom, this, 1);
        scene.World.Input.SetAxisFeed(ExcavatorInputs.Bucket, this, -0.5f);
        scene.World.Input.SetAxisFeed(ExcavatorInputs.Turn, this, 1);
        scene.Runner.Step(2);
        Assert.Equal(1f, boom.Value);
        Assert.Equal(0.25f, bucket.Value, 3);
        Assert.True(stick.Handle!.AnchoredPosition.X > 10, $"stick at {stick.Handle.AnchoredPosition}");

        scene.World.Input.RemoveAxisFeed(ExcavatorInputs.Boom, this);
        scene.World.Input.RemoveAxisFeed(ExcavatorInputs.Bucket, this);
        scene.World.Input.RemoveAxisFeed(ExcavatorInputs.Turn, this);
        scene.Runner.Step(2);
        Assert.Equal(ManipulatorScrollbar.Rest, boom.Value);
        Assert.Equal(ManipulatorScrollbar.Rest, bucket.Value);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void TheAutopilotDigsThePitDeeperAndFillsTheTruckWhereTheLevelAsks(int level, bool truck)
    {
        scene.StartLevel(level);
        scene.Runner.Step(2);
        var before = LowestPitPoint();
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();

        Assert.True(scene.Runner.StepUntil(() => Managers.Missions.outcome != LevelOutcome.Playing, 60 * 60 * 3));
        Assert.Equal(LevelOutcome.Won, Managers.Missions.outcome);
        Assert.Equal(YardBuilder.FloorHeight, before, 3);
        Assert.True(LowestPitPoint() < before - 0.5f, "the pit is dug deeper where the bucket pressed");
        var bed = scene.World.FindObjectsOfType<EarthHeap>().Where(h => h.GetComponent<Engine.Physics.BoxCollider>() is not null).ToList();
        Assert.Equal(truck ? 1 : 0, bed.Count);
        if (truck)
        {
            Assert.Equal(3, bed[0].loads);
            Assert.True(bed[0].model!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheExcavatorsAxesLeversAndCameraViewsAreInPlace()
    {
        scene.StartLevel(6);
        scene.Runner.Step(2);
        var excavator = scene.World.FindObjectsOfType<ExcavatorController>(includeInactive: true).Single();
        Assert.NotNull(excavator.holeArmControls);
        Assert.NotNull(excavator.smallArmControls);
        Assert.NotNull(excavator.scoopControls);
        Assert.All(new[] { excavator.holeArmControls, excavator.smallArmControls, excavator.scoopControls },
            lever => Assert.NotNull(lever!.GetComponent<Game.Vehicles.ManipulatorScrollbar>()));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraLeft>(includeInactive: true));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraRight>(includeInactive: true));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraCockpit>(includeInactive: true));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraLogger>(includeInactive: true));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraTop>(includeInactive: true));
        Assert.NotNull(excavator.GetComponentInChildren<Deformer>(includeInactive: true));
    }
}
