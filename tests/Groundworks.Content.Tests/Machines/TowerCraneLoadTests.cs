using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Tests.Machines;

/// <summary>
/// The tower crane of level 46 worked through its own axes, with one of the level's plates (2,000 kg) taken onto its
/// hook: the load swings on the rope, a hard hit knocks it off, and a slot counts it only once it rests.
/// </summary>
public sealed class TowerCraneLoadTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private World World => scene.World;

    private CraneTowerController Crane => World.FindObjectsOfType<CraneTowerController>(includeInactive: true).Single();

    private HookController Hook => Crane.hookModel!.GetComponent<HookController>()!;

    private float Time => (float)World.Time.FixedElapsedTime;

    /// <summary>Starts the level, pays the cable to <paramref name="cable"/> metres on its lever, and hangs a plate on the hook.</summary>
    private SceneObject Loaded(float cable = 12, int level = 46)
    {
        scene.StartLevel(level);
        scene.Runner.Step(2);
        var crane = Crane;
        World.Input.SetAxis(TowerCraneInputs.Cable, crane.tross!.LocalScale.Y > cable ? 1 : -1);
        for (var i = 0; i < 2000 && MathF.Abs(crane.tross.LocalScale.Y - cable) > 0.1f; i++)
        {
            scene.Runner.Step(1);
        }
        World.Input.SetAxis(TowerCraneInputs.Cable, 0);
        var template = World.FindObjectsOfType<AttachCargo>().First(p => p.cargoType is not null).cargoType;
        Hook.Grabb(template);
        var load = Hook.objectAttached!;
        Settle();
        return load;
    }

    /// <summary>Lets the swing die down.</summary>
    private void Settle()
    {
        for (var i = 0; i < 3000 && Crane.hookModel!.GetComponent<Rigidbody>()!.Velocity.Length() + (i < 100 ? 1 : 0) > 0.02f; i++)
        {
            scene.Runner.Step(1);
        }
    }

    /// <summary>Holds the jib's axis at <paramref name="axis"/> for <paramref name="seconds"/>.</summary>
    private void Turn(float axis, float seconds)
    {
        World.Input.SetAxis(TowerCraneInputs.Turn, axis);
        var until = Time + seconds;
        while (Time < until)
        {
            scene.Runner.Step(1);
        }
        World.Input.SetAxis(TowerCraneInputs.Turn, 0);
    }

    /// <summary>Across the jib at the trolley, the way a turn of the jib that grows its yaw moves the trolley.</summary>
    private Vector3 Sideways()
    {
        var outward = Vector3.Normalize((Crane.trossAnchor!.Position - Crane.tower!.Position) with { Y = 0 });
        return new Vector3(outward.Z, 0, -outward.X);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(20f)]
    public void A_load_set_swinging_by_a_turn_of_the_jib_swings_with_the_period_of_its_rope(float cable)
    {
        var load = Loaded(cable);
        var hook = Crane.hookModel!.GetComponent<Rigidbody>()!;
        var body = load.GetComponent<Rigidbody>()!;
        Vector3 Centre() => (hook.Mass * hook.CenterOfMass + body.Mass * body.CenterOfMass) / (hook.Mass + body.Mass);
        var pendulum = Vector3.Distance(Crane.trossAnchor!.Position, Centre());

        Turn(1, 2);
        var across = Sideways();
        var crossings = new List<float>();
        float Offset() => Vector3.Dot(Centre() - Crane.trossAnchor!.Position, across);
        var previous = Offset();
        var widest = 0f;
        for (var i = 0; i < 5000 && crossings.Count < 5; i++)
        {
            scene.Runner.Step(1);
            var now = Offset();
            widest = MathF.Max(widest, MathF.Abs(now));
            if (previous > 0 != now > 0)
            {
                crossings.Add(Time);
            }
            previous = now;
        }

        Assert.True(widest > 0.3f, $"a two-second turn swung the load only {widest} m");
        var measured = (crossings[4] - crossings[0]) / 2;
        var expected = 2 * MathF.PI * MathF.Sqrt(pendulum / 9.81f);
        Assert.True(MathF.Abs(measured - expected) < 0.1f * expected, $"period {measured:0.00} s on {pendulum:0.0} m, expected {expected:0.00} s");
        Assert.True(Hook.IsLoaded);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.12f, false)]
    public void A_load_swung_into_a_wall_hard_breaks_loose_and_falls_while_a_gentle_one_stays(float axis, bool breaks)
    {
        var load = Loaded();
        var hanging = load.Transform.Position.Y;
        // A wall across the load's path, a metre ahead of its edge as the jib turns.
        var across = Sideways();
        var size = load.GetComponent<BoxCollider>()!.Bounds.Size;
        var gap = 1 + (MathF.Abs(across.X) * size.X + MathF.Abs(across.Z) * size.Z) / 2;
        var wall = World.CreateObject("Wall");
        wall.Transform.Position = load.Transform.Position + across * (gap + 0.25f);
        wall.Transform.Rotation = Transform.LookRotation(across, Vector3.UnitY);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8, 3, 0.5f);

        // Turned until the trolley has gone a metre past where the load meets the wall, then left to swing on.
        var reach = ((Crane.trossAnchor!.Position - Crane.tower!.Position) with { Y = 0 }).Length();
        Turn(axis, (gap + 1) / (axis * reach * TowerCrane.JibSpeed * MathF.PI / 180));
        scene.Runner.Step(150);

        Assert.Equal(breaks, !Hook.IsLoaded);
        Assert.Equal(breaks, load.GetComponent<HookedLoad>()!.Fallen);
        if (breaks)
        {
            scene.Runner.Step(250);
            Assert.True(load.IsDestroyed || load.Transform.Position.Y < hanging - 5, $"the load stayed at {load.Transform.Position.Y} m, it hung at {hanging} m");
        }
        else
        {
            Assert.InRange(load.Transform.Position.Y, hanging - 0.5f, hanging + 0.5f);
        }
    }

    [Fact]
    public void A_load_over_a_slot_counts_only_once_it_rests_in_it_not_while_it_hangs_there()
    {
        var load = Loaded(level: 57);
        var slot = World.FindObjectsOfType<Game.Missions.ItemDelivered>().First(s => s.GetComponent<Collider>() is { IsTrigger: true });
        // The slot laid on a stand three metres right under the hanging load, as if the trolley had been brought over it.
        var bounds = load.GetComponent<BoxCollider>()!.Bounds;
        var top = bounds.Min.Y - 3;
        var stand = World.CreateObject("Stand");
        stand.Transform.Position = new Vector3(bounds.Center.X, top - 0.5f, bounds.Center.Z);
        stand.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 8);
        slot.Transform.Position = new Vector3(bounds.Center.X, top + bounds.Size.Y / 2, bounds.Center.Z);
        scene.Runner.Step(2);
        var trigger = slot.GetComponent<Collider>()!.Bounds;
        var before = Managers.Missions.currentProgress;

        // Lowered on the lever until it hangs inside the slot's volume, clear of the stand, and held there.
        World.Input.SetAxis(TowerCraneInputs.Cable, -0.25f);
        for (var i = 0; i < 5000 && load.GetComponent<BoxCollider>()!.Bounds.Min.Y > trigger.Max.Y - 0.15f; i++)
        {
            scene.Runner.Step(1);
        }
        World.Input.SetAxis(TowerCraneInputs.Cable, 0);
        scene.Runner.Step(100);
        Assert.False(load.IsDestroyed);
        Assert.True(load.GetComponent<BoxCollider>()!.Bounds.Min.Y > top + 0.1f, "the load reached the stand");
        Assert.Equal(before, Managers.Missions.currentProgress);

        World.Input.SetAxis(TowerCraneInputs.Cable, -0.25f);
        scene.Runner.Step(150);
        World.Input.SetAxis(TowerCraneInputs.Cable, 0);
        scene.Runner.Step(100);
        Assert.True(load.IsDestroyed);
        Assert.Equal(before + 1, Managers.Missions.currentProgress);
    }
}
