/*
 * Plays a level with a wall on either side of the truck and a floor below, and checks the result
 * that a recorder among the managers gives once the level is won. Each test starts with
 * PlayLevelWithWalls, which sets the recorder that Drive and the assertions read. Broadcasting the
 * mission's key ends the level, and two more steps run before the result is read.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Missions;

public sealed class LevelResultTests : MissionTest
{
    private LevelRecorder recorder = null!;

    private void PlayLevelWithWalls()
    {
        Play(level =>
        {
            level.SetLevel(1, level.Mission());
            recorder = level.Managers.AddComponent<LevelRecorder>();
            recorder.reference = new LevelReference(100, 0);
            Wall(level, "Ahead", new Vector3(8, 0, 0), new Vector3(1, 3, 6));
            Wall(level, "Behind", new Vector3(-8, 0, 0), new Vector3(1, 3, 6));
            Wall(level, "Floor", new Vector3(0, -6, 0), new Vector3(20, 1, 20));
        });
        Steps.Step();
    }

    private static void Wall(TestLevel level, string name, Vector3 at, Vector3 size) =>
        level.Point(name, at).SceneObject.AddComponent<BoxCollider>().Size = size;

    private Rigidbody Truck => Level.Vehicles[VehicleType.Truck].GetComponent<Rigidbody>()!;

    /// <summary>
    /// Starts the truck from the origin and waits until it has struck something. The count alone
    /// would not do: where hitsAfter equals the present count it holds at once, so the velocity
    /// must have changed too. Ten more steps let a late extra hit show.
    /// </summary>
    private void Drive(Vector3 velocity, int hitsAfter)
    {
        Truck.Transform.Position = Vector3.Zero;
        Truck.Velocity = velocity;
        Steps.StepUntil(() => recorder.Current.Hits == hitsAfter && Truck.Velocity != velocity, 200);
        Steps.Step(10);
        Truck.Velocity = Vector3.Zero;
        Truck.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void TheResultHoldsTheHitsThatHappenedAndTheLevelTimeAndIsKeptAsTheBest()
    {
        PlayLevelWithWalls();

        Drive(new Vector3(5, 0, 0), hitsAfter: 1);
        Drive(new Vector3(-2, 0, 0), hitsAfter: 2);
        // Too slow to be a hit, and the floor underneath is no hit at any speed.
        Drive(new Vector3(0.5f, 0, 0), hitsAfter: 2);
        Drive(new Vector3(0, -5, 0), hitsAfter: 2);
        // Two drops of concrete that missed the form, as a stream lays them.
        var puddles = Scene.World.CreateObject("Puddles").AddComponent<ConcretePuddles>();
        puddles.puddles = [Level.Point("Puddle", Vector3.Zero).SceneObject];
        var floor = Scene.World.Find("Floor")!.GetComponent<BoxCollider>()!;
        puddles.Spill(new RaycastHit(new Vector3(0, -5.5f, 0), Vector3.UnitY, 1, floor, null), 0.2f);
        puddles.Spill(new RaycastHit(new Vector3(0.2f, -5.5f, 0), Vector3.UnitY, 1, floor, null), 0.1f);
        var played = Scene.World.Time.ElapsedTime;
        ActionDone("key");
        Steps.Step(2);

        var result = Assert.IsType<LevelResult>(recorder.Result);
        // The runs at 5 and 2 both count as hits, but only the faster is a hard one, and one hard
        // hit is enough to rule out gold.
        Assert.Equal((2, 1), (result.Hits, result.HardHits));
        Assert.Equal(0.3f, result.ConcreteSpilled, 0.001f);
        // A hit is measured as mass times speed, here within five percent.
        Assert.Equal(Truck.Mass * 5, result.HardestHit, 0.05f * Truck.Mass * 5);
        Assert.InRange(result.Seconds, played - 0.2f, played + 0.2f);
        Assert.Equal(Medal.Silver, recorder.Medal);
        Assert.True(recorder.NewBest);
        // The best time is kept in tenths of a second, so the exact time is rounded alike before
        // comparing.
        Assert.Equal(new LevelBest(Medal.Silver, MathF.Round(result.Seconds * 10) / 10), new BestResults(Scene.Store).Of(1));
    }

    [Fact]
    public void NothingCountsOnceTheLevelIsWonAndPausedTimeIsNotLevelTime()
    {
        PlayLevelWithWalls();
        // At time scale 0 these hundred steps must add nothing to the level time.
        Scene.World.Time.TimeScale = 0;
        Steps.Step(100);
        Scene.World.Time.TimeScale = 1;
        ActionDone("key");
        Steps.Step(2);

        recorder.Hit(10, 1000);

        var result = recorder.Result!.Value;
        Assert.Equal(0, result.Hits);
        Assert.InRange(result.Seconds, 0, 0.1f);
    }
}
