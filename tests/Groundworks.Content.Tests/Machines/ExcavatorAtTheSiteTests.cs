/*
 * Plays the excavator levels in a full scene and checks the controls, the digging and the soil
 * balance. Most tests start a level, step until the scene has settled, add an AutopilotDriver and
 * then step on while watching the bucket, the missions or the messages. LowestPitPoint and Soil
 * are the two measurements they share: one probes the pit's surface with rays, the other adds up
 * the soil taken out and the soil held elsewhere. Runs have an upper limit, so a stuck machine
 * fails an assertion instead of hanging the suite.
 */
using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Machines;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Content.Town;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Machines;

public sealed class ExcavatorAtTheSiteTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The lowest point of the pit's colliders, found by rays on a 0.5 m grid.</summary>
    private float LowestPitPoint()
    {
        // Stays at MaxValue if no ray finds terrain, which then fails the floor height check.
        var lowest = float.MaxValue;
        var (min, max) = (TownPlan.DigPitMin, TownPlan.DigPitMax);
        // Starting a quarter metre inside puts the rays at the middle of half-metre cells, away
        // from the pit's rim.
        for (var x = min.X + 0.25f; x < max.X; x += 0.5f)
        {
            for (var z = min.Z + 0.25f; z < max.Z; z += 0.5f)
            {
                // The ray falls from height 10 to -10 and reports one hit. Where the machine
                // stands in the way the hit is not terrain, so that point is left out.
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
        // The switch is held for two steps and then released, like a key press, to change from
        // driving to working the arm.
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
        // The slider follows (axis + 1) / 2: an axis of -0.5 gives 0.25, and the boom's 1 gives 1.
        Assert.Equal(0.25f, bucket.Value, 3);
        Assert.True(stick.Handle!.AnchoredPosition.X > 10, $"stick at {stick.Handle.AnchoredPosition}");

        // Feeds are removed under the same owner that set them. With none left the axes fall back
        // to rest, and the levers and stick must follow.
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
        // The pit has to start at its built floor height, or the depth gained would be measured
        // from the wrong level.
        Assert.Equal(YardBuilder.FloorHeight, before, 3);
        var lowest = LowestPitPoint();
        var scoop = scene.World.FindObjectsOfType<ScoopController>().Single();
        var (dug, _) = Soil(scoop);
        Assert.True(lowest < before - 0.2f, $"the pit is dug deeper where the bucket pressed: {before - lowest} m, {dug} m³, heaps {scene.World.FindObjectsOfType<LooseHeap>().Sum(h => h.Volume())}");
        // A box collider on the same object tells a truck bed from other earth heaps, so level 6
        // must have none and level 7 one.
        var bed = scene.World.FindObjectsOfType<EarthHeap>().Where(h => h.GetComponent<Engine.Physics.BoxCollider>() is not null).ToList();
        Assert.Equal(truck ? 1 : 0, bed.Count);
        if (truck)
        {
            // The bed must hold at least one and a half bucket capacities.
            Assert.True(bed[0].volume >= 3 * scoop.capacity / 2, $"bed holds {bed[0].volume} m³");
            Assert.True(bed[0].model!.SceneObject.ActiveSelf);
        }
    }

    /// <summary>The soil out of the ground, and where it can be: the bucket, heaps on the ground and truck beds.</summary>
    private (float Dug, float Held) Soil(ScoopController scoop)
    {
        var world = scene.World;
        var dug = world.FindObjectsOfType<DigArea>().Sum(a => a.SoilDeficit());
        // Each place soil can go must be in this sum. A new kind of container left out here would
        // look like lost soil in the balance test.
        var held = scoop.SoilHeld + world.FindObjectsOfType<LooseHeap>().Sum(h => h.Volume()) + world.FindObjectsOfType<EarthHeap>().Sum(b => b.volume);
        return (dug, held);
    }

    [Fact]
    public void TenLoadsDugCarriedAndEmptiedThroughTheAxesKeepEverySoilVolume()
    {
        scene.StartLevel(6);
        scene.Runner.Step(2);
        // The level wants three; the machine keeps digging for ten.
        Managers.Missions.thisMission!.progressToFinish = 11;
        // Includes inactive objects, so the bucket is found whatever state the machine is in at
        // the start.
        var scoop = scene.World.FindObjectsOfType<ScoopController>(includeInactive: true).Single();
        var emptied = 0;
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, _) =>
        {
            // ACTION_DONE is raised for other keys too, so the key decides what counts as an
            // emptied bucket.
            if (key == Excavator.EmptiedKey)
            {
                emptied++;
            }
        });
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();

        var worst = 0f;
        var frames = 0;
        while (emptied < 10 && frames++ < 60 * 60 * 8)
        {
            scene.Runner.Step();
            var (dug, held) = Soil(scoop);
            // The error is relative to the soil dug, but never to less than one bucket capacity.
            // This avoids dividing by zero before the first dig and keeps a tiny early difference
            // from looking huge.
            worst = MathF.Max(worst, MathF.Abs(dug - held) / MathF.Max(dug, scoop.capacity));
        }

        Assert.Equal(10, emptied);
        var (total, _) = Soil(scoop);
        // Ten loads must average at least 90 per cent of the capacity, which rules out passing
        // with nearly empty buckets.
        Assert.True(total > 10 * scoop.capacity * 0.9f, $"dug {total} m³");
        Assert.True(worst <= 0.01f, $"the soil budget drifted by {worst:P2}");
        Assert.NotEmpty(scene.World.FindObjectsOfType<LooseHeap>());
    }

    [Fact]
    public void APlayersHandsCurlTheBucketFullyAndCarryEveryLoadOutOfThePit()
    {
        scene.StartLevel(6);
        scene.Runner.Step(2);
        var scoop = scene.World.FindObjectsOfType<ScoopController>(includeInactive: true).Single();
        var emptied = 0;
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, _) =>
        {
            if (key == Excavator.EmptiedKey)
            {
                emptied++;
            }
        });
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>().withHands = true;
        // The result is not checked here, because a timeout leaves fewer than two loads and fails
        // the next assertion.
        scene.Runner.StepUntil(() => emptied >= 2, 60 * 90);

        Assert.Equal(2, emptied);
        // No soil may have fallen back on the way, which is what carrying every load out means
        // here.
        Assert.Equal(0, scoop.PouredBack);
    }

    [Fact]
    public void AnOpenedBucketIsEmptyWithinTwoSeconds()
    {
        scene.StartLevel(6);
        scene.Runner.Step(2);
        var scoop = scene.World.FindObjectsOfType<ScoopController>(includeInactive: true).Single();
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();
        var opening = new List<float>();
        // Minus one means no opening is being timed; zero or more is the time since it began.
        var since = -1f;
        for (var frame = 0; frame < 60 * 60 * 3 && opening.Count < 3; frame++)
        {
            scene.Runner.Step();
            var opens = scene.World.Input.GetAxis(ExcavatorInputs.Bucket) < 0;
            // An empty bucket ends a running measurement and resets it. Opening a bucket that is
            // already empty therefore records nothing.
            if (scoop.inScoop is null)
            {
                if (since >= 0)
                {
                    opening.Add(since);
                }
                since = -1;
            }
            else if (opens || since >= 0)
            {
                // Max turns the -1 into 0 before the first step is added, so at 1/60 s the time
                // runs 1/60, 2/60 and so on. Once begun it keeps counting even if the axis is let
                // go, until the bucket is empty.
                since = MathF.Max(since, 0) + scene.World.Time.DeltaTime;
            }
        }

        // Without three samples the time check below could pass on an empty list.
        Assert.Equal(3, opening.Count);
        Assert.All(opening, seconds => Assert.True(seconds <= 2f, $"emptied {seconds:F2} s after the bucket began to open"));
    }

    [Fact]
    public void TheExcavatorsAxesLeversAndCameraViewsAreInPlace()
    {
        scene.StartLevel(6);
        scene.Runner.Step(2);
        var excavator = scene.World.FindObjectsOfType<ExcavatorController>(includeInactive: true).Single();
        // The three levers are checked for null first, so a missing one is reported as such and
        // not as a null reference in the loop below.
        Assert.NotNull(excavator.holeArmControls);
        Assert.NotNull(excavator.smallArmControls);
        Assert.NotNull(excavator.scoopControls);
        Assert.All(new[] { excavator.holeArmControls, excavator.smallArmControls, excavator.scoopControls },
            lever => Assert.NotNull(lever!.GetComponent<Game.Vehicles.ManipulatorScrollbar>()));
        // Single demands exactly one camera of each view, and inactive ones are searched as well,
        // so a view that is switched off still counts.
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraLeft>(includeInactive: true));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraRight>(includeInactive: true));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraCockpit>(includeInactive: true));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraLogger>(includeInactive: true));
        Assert.Single(excavator.GetComponentsInChildren<Game.Vehicles.CameraTop>(includeInactive: true));
        Assert.NotNull(excavator.GetComponentInChildren<Deformer>(includeInactive: true));
    }
}
