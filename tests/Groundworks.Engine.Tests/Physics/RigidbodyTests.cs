/*
 * Checks how bodies move: falling and sleeping, forces and torques, kinematic motion, teleports,
 * parenting, centre of mass, copying and switching off. A test places boxes in a new PhysicsScene,
 * runs a fixed number of steps and reads the pose or velocity back from the body and its
 * transform. The expected numbers rest on a step of 0.02 s, so 50 steps are one second, and a
 * change of step length would alter many of them. Setup comes before stepping, because changes to
 * transforms and queued forces are taken up by the step that follows.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoxDroppedOnStaticGroundComesToRest(bool meshGround)
    {
        var scene = new PhysicsScene();
        if (meshGround)
        {
            scene.MeshGround();
        }
        else
        {
            scene.Ground();
        }
        var box = scene.Box("Box", new Vector3(0.3f, 3, 0.2f), mass: 20);
        box.Transform.EulerAngles = new Vector3(0, 30, 0);

        // Six seconds leave time to fall, settle and go to sleep.
        scene.Steps(300);

        // A 1 m box rests with its centre at 0.5; the range allows 3 cm of sinking in and 1 cm of
        // hovering. The yaw of 30 degrees must survive the landing too.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.True(box.IsSleeping);
        Assert.InRange(box.Transform.EulerAngles.Y, 29.5f, 30.5f);
    }

    [Fact]
    public void KinematicCanBeSwitchedOnAndOffWhileRunning()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box("Box", new Vector3(0, 5, 0), kinematic: true);

        scene.Steps(20);
        // The comparison is exact, as a kinematic body must not gain even a trace of gravity.
        Assert.Equal(5, box.Transform.Position.Y);

        box.IsKinematic = false;
        scene.Steps(20);
        var falling = box.Transform.Position.Y;
        // In 0.4 s a free fall covers roughly 0.8 m, well past the half metre asked for here.
        Assert.True(falling < 4.5f);

        box.IsKinematic = true;
        scene.Steps(20);
        Assert.Equal(falling, box.Transform.Position.Y, 4);
        // Switching to kinematic discards the falling speed, so the body halts where it is and
        // does not coast on.
        Assert.Equal(Vector3.Zero, box.Velocity);

        box.IsKinematic = false;
        scene.Steps(200);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysics()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0, 10, 0));
        scene.Steps(5);
        var before = box.Transform.Position;

        scene.World.Time.TimeScale = 0;
        scene.Steps(50);
        // Steps are still requested at time scale 0, but the position must stay exactly the same,
        // not merely close.
        Assert.Equal(before, box.Transform.Position);

        scene.World.Time.TimeScale = 1;
        scene.Steps(5);
        Assert.True(box.Transform.Position.Y < before.Y);
    }

    /// <summary>
    /// The box weighs 2 kg and the step lasts 0.02 s. Force gives 10 / 2 * 0.02 = 0.1, Acceleration
    /// leaves out the mass for 0.2, Impulse leaves out the time for 5, and VelocityChange leaves
    /// out both for 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForcesChangeVelocityByTheirMode(ForceMode mode, float expected)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector3.Zero, mass: 2);
        box.UseGravity = false;

        box.AddForce(new Vector3(10, 0, 0), mode);
        scene.Steps(1);

        Assert.Equal(expected, box.Velocity.X, 3);
        Assert.Equal(0, box.Velocity.Y, 5);
    }

    /// <summary>
    /// With an inertia of 1 the mass-dependent and mass-free modes agree: 50 * 0.02 = 1 for the two
    /// spread over the step, and 2 unchanged for the two applied at once.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 50f, 1f)]
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void TorquesChangeSpinByTheirMode(ForceMode mode, float torque, float expected)
    {
        // A 1 m cube of 6 kg has an inertia of 1 kg m² about each axis.
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector3.Zero, mass: 6);
        box.UseGravity = false;
        // Damping would eat into the spin within the same step and spoil the exact figures.
        box.AngularDrag = 0;

        box.AddTorque(new Vector3(0, torque, 0), mode);
        scene.Steps(1);

        Assert.Equal(expected, box.AngularVelocity.Y, 2);
        // The velocity of a point is spin cross offset: (0, w, 0) x (1, 0, 0) = (0, 0, -w), so the
        // sign is checked along with the size.
        Assert.Equal(new Vector3(0, 0, -expected), box.GetPointVelocity(box.CenterOfMass + Vector3.UnitX), new Vector3Comparer(0.02f));
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsItAndKeepsItsVelocity()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector3.Zero);
        box.UseGravity = false;
        box.Velocity = new Vector3(3, 0, 0);
        scene.Steps(10);

        box.Transform.Position = new Vector3(20, 4, 0);
        scene.Steps(1);

        // The new position is taken up before the step moves the body, so it ends at 20 + 3 * 0.02
        // = 20.06.
        Assert.Equal(20.06f, box.Transform.Position.X, 3);
        Assert.Equal(4, box.Transform.Position.Y, 4);
        Assert.Equal(3, box.Velocity.X, 3);
    }

    [Fact]
    public void ADynamicBodyIsNotDraggedByItsMovingParent()
    {
        var scene = new PhysicsScene();
        var parent = scene.World.CreateObject("Parent");
        var box = scene.Box("Box", new Vector3(0, 2, 0));
        box.UseGravity = false;
        box.Transform.SetParent(parent.Transform);
        scene.Steps(1);

        // Until the next step the child transform rides along with its parent. The step then
        // writes the body's world pose back, which leaves the world position alone and turns the
        // local one into 2 - 0 in height and 0 - 10 along X.
        parent.Transform.Position = new Vector3(10, 0, 0);
        scene.Steps(1);

        Assert.Equal(new Vector3(0, 2, 0), box.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(-10, 2, 0), box.Transform.LocalPosition, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesWhatItMeets()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Box("Crate", new Vector3(3, 0.5f, 0), mass: 50);
        // At y = 0.6 the pusher's underside is 0.1 m off the ground, so only the crate is in its
        // way.
        var pusher = scene.Box("Pusher", new Vector3(0, 0.6f, 0), kinematic: true);
        pusher.SceneObject.AddComponent<Mover>().velocity = new Vector3(2, 0, 0);

        scene.Steps(100);

        Assert.Equal(3.96f, pusher.Transform.Position.X, 3); // its first step comes before its Start
        Assert.Equal(2, pusher.Velocity.X, 3);
        // The pusher's front face ends at 3.96 + 0.5 = 4.46, and half a crate further gives a
        // centre of 4.96. The range leaves room for slight overlap or sliding ahead.
        Assert.InRange(crate.Transform.Position.X, 4.9f, 5.05f);
    }

    [Fact]
    public void AKinematicJumpIsAPlacementNotASweep()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(5, 0, 0));
        crate.UseGravity = false;
        var kinematic = scene.Box("Kinematic", Vector3.Zero, kinematic: true);
        scene.Steps(1);

        // The straight path to x = 10 passes through the crate at 5. Taken as motion, 10 m in one
        // step would be 500 m/s and would fling the crate away.
        kinematic.Transform.Position = new Vector3(10, 0, 0);
        scene.Steps(1);

        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Equal(new Vector3(10, 0, 0), kinematic.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, crate.Velocity);
    }

    [Fact]
    public void MovePositionGlidesAKinematicBodyThroughTheNextStep()
    {
        var scene = new PhysicsScene();
        var body = scene.Box("Hook", Vector3.Zero, kinematic: true);

        body.MovePosition(new Vector3(0.5f, 0, 0));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f));
        // The call only records a target; the transform changes when the step runs.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        scene.Steps(1);

        Assert.Equal(new Vector3(0.5f, 0, 0), body.Transform.Position, new Vector3Comparer(1e-4f));
        // Velocity is distance over step time: 0.5 / 0.02 = 25 and 0.1 / 0.02 = 5.
        Assert.Equal(25, body.Velocity.X, 2);
        Assert.Equal(5, body.AngularVelocity.Y, 2);
        scene.Steps(1);
        // A target serves a single step, so with no new one the body stands still and reports no
        // velocity.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void TheSameScenePlaysTheSameInTwoWorlds()
    {
        // The function is static and builds everything itself, so the two runs share nothing
        // through it.
        static Vector3[] Play()
        {
            var scene = new PhysicsScene();
            scene.MeshGround();
            var boxes = new List<Rigidbody>();
            for (var i = 0; i < 8; i++)
            {
                // Offset, tilted boxes of rising mass tumble over one another, which makes the
                // outcome sensitive to the order in which contacts are handled.
                var box = scene.Box("Box " + i, new Vector3(0.21f * i, 1 + 1.1f * i, 0.13f * i), mass: 1 + i);
                box.Transform.EulerAngles = new Vector3(10 * i, 20 * i, 0);
                boxes.Add(box);
            }
            scene.Steps(150);
            return [.. boxes.Select(b => b.Transform.Position)];
        }

        // No tolerance is given: the positions must match exactly, since small differences would
        // grow over longer runs.
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void TheCentreOfMassFollowsTheSolidCollidersUnlessSet()
    {
        var scene = new PhysicsScene();
        var root = scene.World.CreateObject("Root");
        root.Transform.Position = new Vector3(10, 0, 0);
        // Two equal boxes at -1 and 2 balance at 0.5. The trigger at y = 50 would pull the centre
        // far up if it were counted.
        foreach (var x in new[] { -1f, 2f })
        {
            var part = scene.World.CreateObject("Part", root.Transform);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>();
        }
        var sensor = root.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Center = new Vector3(0, 50, 0);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        scene.Steps(1);

        Assert.Equal(new Vector3(0.5f, 0, 0), body.LocalCenterOfMass, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10.5f, 0, 0), body.CenterOfMass, new Vector3Comparer(1e-4f));

        // A centre set by hand replaces the computed one. It must not shift the object, so the
        // transform is checked to stay at (10, 0, 0).
        body.LocalCenterOfMass = new Vector3(0, -1, 0);
        scene.Steps(1);
        Assert.Equal(new Vector3(10, -1, 0), body.CenterOfMass, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10, 0, 0), body.Transform.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void ASleepingBodyWakesWhenItsGroundGoesOrWhenWoken()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var box = scene.Box("Box", new Vector3(0, 0.6f, 0));
        Assert.True(scene.Runner.StepUntil(() => box.IsSleeping, 300));

        box.WakeUp();
        scene.Steps(1);
        Assert.False(box.IsSleeping);

        Assert.True(scene.Runner.StepUntil(() => box.IsSleeping, 300));
        // No force touches the box here; losing its support has to wake it. Falling for 0.4 s
        // takes it from 0.5 to below zero.
        ground.SceneObject.SetActive(false);
        scene.Steps(20);
        Assert.True(box.Transform.Position.Y < 0);
    }

    [Fact]
    public void ACopyOfATemplateKeepsItsPhysicsAndItsJointToTheOriginalHook()
    {
        var scene = new PhysicsScene();
        var hook = scene.Box("Hook", new Vector3(0, 10, 0), kinematic: true);
        var template = scene.Box("Template", new Vector3(20, 5, 0), mass: 300, size: new Vector3(2, 1, 1));
        template.UseGravity = false;
        template.Drag = 0.5f;
        template.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The hook lies outside the template, so a copy must refer to this same hook and not to a
        // duplicate of it.
        template.SceneObject.AddComponent<FixedJoint>().ConnectedBody = hook;
        template.SceneObject.SetActive(false);

        var copy = scene.World.Instantiate(template.SceneObject, new Vector3(0, 8, 0), Quaternion.Identity);
        // The copy has to be active before the steps run, or its joint would have nothing to hold.
        copy.SetActive(true);
        scene.Steps(10);

        var body = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(300, body.Mass);
        Assert.Equal(0.5f, body.Drag);
        Assert.False(body.UseGravity);
        Assert.True(copy.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(new Vector3(2, 1, 1), copy.GetComponent<BoxCollider>()!.Size);
        var joint = copy.GetComponent<FixedJoint>()!;
        Assert.Same(hook, joint.ConnectedBody);
        Assert.True(joint.IsHolding);
    }

    [Fact]
    public void ARigidbodySwitchedOffLeavesItsCollidersStatic()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0, 3, 0));
        var collider = box.GetComponent<BoxCollider>()!;
        scene.Steps(5);
        Assert.Same(box, collider.AttachedRigidbody);

        box.Enabled = false;
        // The position is read after switching off, so the few steps of falling before it do not
        // matter.
        var where = box.Transform.Position;
        scene.Steps(10);

        // Without an active body the collider belongs to none, yet it stays in the scene at the
        // same place and still stops rays.
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(where, box.Transform.Position);
        Assert.True(scene.Physics.Raycast(where + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
    }
}
