using System.Numerics;
using Groundworks.Engine.Platform;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Groundworks.Engine.Physics;

/// <summary>
/// One world's Jitter world and everything that keeps it in step with the components. Made when the first
/// physics component appears, so worlds without physics cost nothing.
/// </summary>
internal sealed class PhysicsSimulation
{
    private readonly List<Arbiter> arbiters = [];
    private readonly List<Collider> collidersBelow = [];
    private int lastId;
    private int lastStamp;

    public PhysicsSimulation(Scene.World world, CollisionRules rules, Vector3 gravity, int substeps)
    {
        World = world;
        Rules = rules;
        Jitter = new JWorld
        {
            // The regular solver differs from one process to the next; this one repeats exactly.
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            Gravity = JVector.Zero,
        };
        SimulationWarmUp.Run(Jitter);
        Jitter.SubstepCount = substeps;
        Jitter.Gravity = gravity;
        Jitter.BroadPhaseFilter = rules;
        Structure = new SimulationStructure(this);
        Poses = new PoseSynchronizer(this);
        Triggers = new TriggerTracker(this);
        Contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
        Notices = new NoticeDispatcher(world.Log);
    }

    public Scene.World World { get; }
    public Log Log => World.Log;
    public JWorld Jitter { get; }
    public CollisionRules Rules { get; }
    public SimulationStructure Structure { get; }
    public PoseSynchronizer Poses { get; }
    public TriggerTracker Triggers { get; }
    public ContactTracker Contacts { get; }
    public PhysicsQueries Queries { get; }
    public NoticeDispatcher Notices { get; }

    /// <summary>Bodies with a Jitter body, in the order they joined.</summary>
    public List<Rigidbody> Bodies { get; } = [];

    /// <summary>Colliders with shapes in the Jitter world, in the order they joined.</summary>
    public List<Collider> Colliders { get; } = [];

    public List<FixedJoint> Joints { get; } = [];
    public Dictionary<ulong, Collider> ShapeOwners { get; } = [];

    /// <summary>True while the library steps and the step's results are read; no game code runs then.</summary>
    public bool Stepping { get; private set; }

    public int NextId() => ++lastId;

    /// <summary>A fresh mark for "already found in this search".</summary>
    public int NextStamp() => ++lastStamp;

    /// <summary>Applies queued changes, unless the step or its notices are under way.</summary>
    public void Synchronize()
    {
        if (!Stepping && !Notices.Delivering && Structure.HasWork)
        {
            Structure.Apply();
        }
    }

    public void Step(float dt)
    {
        Synchronize();
        Poses.PollColliders();
        Synchronize();
        if (Bodies.Count == 0 && Colliders.Count == 0)
        {
            return;
        }
        Stepping = true;
        try
        {
            Poses.PushBodies(dt);
            Contacts.MixFriction();
            Jitter.Step(dt, multiThread: false);
            Poses.WriteBack();
            CheckJoints(dt);
            Triggers.Detect();
            Contacts.Scan();
        }
        finally
        {
            Stepping = false;
        }
        DeliverNotices();
        Synchronize();
    }

    public void BodyEnabled(Rigidbody body)
    {
        body.WantsSimulation = true;
        body.Activation++;
        Structure.Queue(body);
        // Colliders below may now belong to this body rather than to one further up, or be static no more.
        body.SceneObject.GetComponentsInChildren(collidersBelow);
        foreach (var collider in collidersBelow)
        {
            if (collider.WantsSimulation)
            {
                Structure.Queue(collider);
            }
        }
    }

    public void BodyDisabled(Rigidbody body)
    {
        body.WantsSimulation = false;
        Structure.Queue(body);
        foreach (var collider in body.Colliders)
        {
            Structure.Queue(collider);
        }
        Contacts.EndPairsOf(body, tell: !World.TearingDown);
        DeliverNow();
    }

    public void ColliderEnabled(Collider collider)
    {
        collider.WantsSimulation = true;
        Structure.Queue(collider);
    }

    public void ColliderDisabled(Collider collider)
    {
        collider.WantsSimulation = false;
        Structure.Queue(collider);
        // While a scene is torn down, nobody is told: handlers would run in a half-destroyed scene.
        var tell = !World.TearingDown;
        Triggers.EndPairsOf(collider, tell);
        Contacts.EndPairsOf(collider, tell);
        DeliverNow();
    }

    public void JointEnabled(FixedJoint joint)
    {
        joint.Registered = true;
        joint.Dirty = true;
        Joints.Add(joint);
        Structure.QueueJoints();
    }

    public void JointDisabled(FixedJoint joint)
    {
        joint.Registered = false;
        Joints.Remove(joint);
        Structure.Release(joint);
    }

    /// <summary>Wakes every body touching <paramref name="body"/>, before it loses shapes they rest on.</summary>
    public void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
            {
                other.SetActivationState(true);
            }
        }
    }

    /// <summary>Removes the contacts of a body that its colliders may no longer have (or all of them).</summary>
    public void DropContacts(JBody body, bool onlyForbidden)
    {
        arbiters.Clear();
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!onlyForbidden
                || !ShapeOwners.TryGetValue(data.Key.Key1, out var a)
                || !ShapeOwners.TryGetValue(data.Key.Key2, out var b)
                || !Rules.MayTouch(a, b))
            {
                arbiters.Add(arbiter);
            }
        }
        if (arbiters.Count == 0)
        {
            return;
        }
        WakeTouching(body);
        foreach (var arbiter in arbiters)
        {
            Jitter.Remove(arbiter);
        }
        if (body.MotionType != MotionType.Static)
        {
            body.SetActivationState(true);
        }
    }

    public void DropForbiddenContacts(JBody body) => DropContacts(body, onlyForbidden: true);

    public void DropForbiddenContactsEverywhere()
    {
        foreach (var body in Bodies)
        {
            DropContacts(body.JBody!, onlyForbidden: true);
        }
    }

    /// <summary>Updates the broad phase after a collider's shapes moved inside their body.</summary>
    public void RefreshProxies(Collider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            Jitter.DynamicTree.Update(shape);
        }
    }

    private void CheckJoints(float dt)
    {
        var substepTime = dt / Jitter.SubstepCount;
        foreach (var joint in Joints)
        {
            if (joint.Constraint is not { } weld)
            {
                continue;
            }
            // The constraints keep the impulse of the last substep.
            var force = (Vector3)weld.BallSocket.Impulse / substepTime;
            var torque = (Vector3)weld.FixedAngle.Impulse / substepTime;
            joint.CurrentForce = force;
            joint.CurrentTorque = torque;
            if (force.Length() > joint.BreakForce || torque.Length() > joint.BreakTorque)
            {
                SimulationStructure.Loosen(joint);
                joint.IsBroken = true;
                Notices.Enqueue(new Notice(NoticeKind.JointBreak, Joint: joint, JointObject: joint.SceneObject, Force: force.Length()));
                World.Destroy(joint);
            }
        }
    }

    private void DeliverNow()
    {
        if (!Stepping)
        {
            DeliverNotices();
        }
    }

    /// <summary>Delivers what is queued; ended pairs are reused only once no notice refers to them.</summary>
    private void DeliverNotices()
    {
        Notices.Deliver();
        if (!Notices.Delivering)
        {
            Triggers.Recycle();
            Contacts.Recycle();
        }
    }
}
