using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Brings the Jitter world in line with the components: bodies switched on or off, colliders added, removed,
/// resized or moved to another body, centres of mass, and joints. Changes are queued as they happen and applied
/// together, never while the library steps or while notices are being delivered.
/// </summary>
internal sealed class SimulationStructure(PhysicsSimulation simulation)
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> masses = [];
    private readonly List<FixedJoint> releasedJoints = [];
    private readonly List<Constraint> parkedConstraints = [];
    private bool jointsChanged;

    public bool HasWork => bodies.Count > 0 || colliders.Count > 0 || masses.Count > 0 || jointsChanged;

    public void Queue(Rigidbody body)
    {
        if (!body.Queued)
        {
            body.Queued = true;
            bodies.Add(body);
        }
    }

    public void Queue(Collider collider)
    {
        if (!collider.Queued)
        {
            collider.Queued = true;
            colliders.Add(collider);
        }
    }

    public void QueueRebuild(Collider collider)
    {
        collider.ShapeDirty = true;
        Queue(collider);
    }

    public void QueueMass(Rigidbody body)
    {
        if (!masses.Contains(body))
        {
            masses.Add(body);
        }
    }

    public void QueueJoints() => jointsChanged = true;

    public void Release(FixedJoint joint)
    {
        releasedJoints.Add(joint);
        jointsChanged = true;
    }

    public void Apply()
    {
        foreach (var body in bodies)
        {
            if (body.WantsSimulation && !body.IsDestroyed)
            {
                Admit(body);
            }
        }
        // Re-attaching may queue more colliders (those left on a body that goes); the loop picks them up.
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Queued = false;
            Reconcile(colliders[i]);
        }
        colliders.Clear();
        foreach (var body in masses)
        {
            if (body.JBody is not null)
            {
                RefreshMass(body);
            }
        }
        masses.Clear();
        ReconcileJoints();
        foreach (var body in bodies)
        {
            body.Queued = false;
            if ((!body.WantsSimulation || body.IsDestroyed) && body.JBody is not null)
            {
                Retire(body);
            }
            if (body.IsDestroyed && body.ParkedJBody is { } parked)
            {
                simulation.Jitter.Remove(parked);
                body.ParkedJBody = null;
            }
        }
        bodies.Clear();
    }

    /// <summary>Gives a body switched on its Jitter body, or starts it afresh when it was switched off and on again.</summary>
    private void Admit(Rigidbody body)
    {
        var t = body.Transform;
        if (body.JBody is { } existing)
        {
            if (body.SimulatedActivation != body.Activation)
            {
                existing.Position = t.Position + Vector3.Transform(body.AppliedCenterOfMass, t.Rotation);
                existing.Orientation = t.Rotation;
                body.StartMotion();
                body.SimulatedActivation = body.Activation;
                body.RecordPose();
            }
            return;
        }
        if (body.Id == 0)
        {
            body.Id = simulation.NextId();
        }
        var jbody = body.ParkedJBody ?? NewBody(moves: true);
        // A parked body comes back as a new one would be: dynamic, at rest, without forces.
        jbody.MotionType = MotionType.Dynamic;
        jbody.Velocity = Vector3.Zero;
        jbody.AngularVelocity = Vector3.Zero;
        body.ParkedJBody = null;
        jbody.Tag = body;
        body.AppliedCenterOfMass = body.LocalCenterOfMass;
        jbody.Position = t.Position + Vector3.Transform(body.AppliedCenterOfMass, t.Rotation);
        jbody.Orientation = t.Rotation;
        body.JBody = jbody;
        body.ApplySettings();
        jbody.SetMassInertia(body.Mass);
        body.StartMotion();
        body.SimulatedActivation = body.Activation;
        body.RecordPose();
        simulation.Bodies.Add(body);
        QueueMass(body);
    }

    private void Retire(Rigidbody body)
    {
        var jbody = body.JBody!;
        while (body.Colliders.Count > 0)
        {
            var collider = body.Colliders[^1];
            Detach(collider);
            if (collider.WantsSimulation && !collider.IsDestroyed)
            {
                Attach(collider, collider.FindOwner());
            }
        }
        simulation.WakeTouching(jbody);
        body.JBody = null;
        simulation.Bodies.Remove(body);
        if (body.IsDestroyed)
        {
            simulation.Jitter.Remove(jbody);
        }
        else
        {
            Park(body, jbody);
        }
    }

    /// <summary>
    /// Keeps the Jitter body of a body switched off, shapeless, unconnected and asleep, so a pooled object switched
    /// on again reuses it instead of making a new one. Asleep at once: one only due to sleep at the next step
    /// would drop a wake given in between and hang where it was switched on.
    /// </summary>
    private void Park(Rigidbody body, JBody jbody)
    {
        // A joint whose behaviour has not let go yet would tie another body's sleep to this one.
        foreach (var constraint in jbody.Constraints)
        {
            parkedConstraints.Add(constraint);
        }
        foreach (var constraint in parkedConstraints)
        {
            simulation.Jitter.Remove(constraint);
        }
        parkedConstraints.Clear();
        simulation.Jitter.ForceSleepIsland(jbody.Island);
        body.ParkedJBody = jbody;
    }

    private void Reconcile(Collider collider)
    {
        if (!collider.WantsSimulation || collider.IsDestroyed)
        {
            Detach(collider);
            return;
        }
        var owner = collider.FindOwner();
        if (collider.InSimulation && ReferenceEquals(owner, collider.Body) && !collider.ShapeDirty && !collider.ShapesOutdated
            && collider.Transform.LossyScale == collider.BuiltScale)
        {
            ApplyMaterial(collider);
            return;
        }
        Detach(collider);
        Attach(collider, owner);
    }

    private void Attach(Collider collider, Rigidbody? owner)
    {
        if (collider.Id == 0)
        {
            collider.Id = simulation.NextId();
        }
        var t = collider.Transform;
        // Shapes outlive a detach, so a pooled object switched on again reuses them rather than making new ones.
        if (collider.Shapes.Count == 0 || collider.ShapeDirty || collider.ShapesOutdated || t.LossyScale != collider.BuiltScale)
        {
            collider.BuiltScale = t.LossyScale;
            collider.BuildShapes(collider.BuiltScale);
        }
        collider.ShapeDirty = false;
        collider.CachedLayer = collider.SceneObject.Layer;
        JBody holder;
        if (owner?.JBody is { } carrier)
        {
            holder = carrier;
            Placement.Relative(owner.Transform, t, out var position, out var rotation);
            collider.PlacementPosition = position;
            collider.PlacementRotation = rotation;
            collider.Place(owner.AppliedCenterOfMass);
            AddShapes(holder, collider.Shapes);
            owner.Colliders.Add(collider);
            QueueMass(owner);
        }
        else
        {
            owner = null;
            holder = NewBody(moves: false);
            holder.Tag = collider;
            holder.Position = t.Position;
            holder.Orientation = t.Rotation;
            holder.MotionType = MotionType.Static;
            collider.PlacementPosition = Vector3.Zero;
            collider.PlacementRotation = Quaternion.Identity;
            collider.Place(Vector3.Zero);
            AddShapes(holder, collider.Shapes);
        }
        collider.Holder = holder;
        collider.Body = owner;
        foreach (var shape in collider.Shapes)
        {
            simulation.ShapeOwners.Add(shape.ShapeId, collider);
        }
        simulation.Colliders.Add(collider);
        ApplyMaterial(collider);
        collider.Watch.Record(t);
    }

    private JBody NewBody(bool moves)
    {
        var body = simulation.Jitter.CreateRigidBody();
        BodyListRoom.Reserve(body, moves);
        return body;
    }

    // One at a time: the library's list overloads take an enumerable and box the list's enumerator.
    private static void AddShapes(JBody holder, List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
        {
            holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    private void Detach(Collider collider)
    {
        if (collider.Holder is not { } holder)
        {
            return;
        }
        foreach (var shape in collider.Shapes)
        {
            simulation.ShapeOwners.Remove(shape.ShapeId);
        }
        simulation.WakeTouching(holder);
        if (collider.Body is { } body)
        {
            foreach (var shape in collider.Shapes)
            {
                holder.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            holder.SetActivationState(true);
            body.Colliders.Remove(collider);
            QueueMass(body);
        }
        else
        {
            simulation.Jitter.Remove(holder);
        }
        collider.Holder = null;
        collider.Body = null;
        collider.Watch.Forget();
        simulation.Colliders.Remove(collider);
    }

    /// <summary>Recomputes mass, inertia and centre of mass, keeping the body's transform where it is.</summary>
    private void RefreshMass(Rigidbody body)
    {
        var jbody = body.JBody!;
        MassProperties.Compute(body, out var shapesCenter, out var centerOfMass, out var inertia);
        body.ComputedCenterOfMass = shapesCenter;
        foreach (var collider in body.Colliders)
        {
            collider.Place(centerOfMass);
        }
        jbody.SetMassInertia(inertia, body.Mass);
        if (centerOfMass != body.AppliedCenterOfMass)
        {
            Quaternion rotation = jbody.Orientation;
            jbody.Position += Vector3.Transform(centerOfMass - body.AppliedCenterOfMass, rotation);
            body.AppliedCenterOfMass = centerOfMass;
            body.CenterOfMassVersion++;
        }
        foreach (var collider in body.Colliders)
        {
            simulation.RefreshProxies(collider);
        }
        if (body.Colliders.Count > 0)
        {
            ApplyMaterial(body.Colliders[0]);
        }
        jbody.SetActivationState(true);
    }

    /// <summary>A body takes the material of its first solid collider; a static collider has its own.</summary>
    private static void ApplyMaterial(Collider collider)
    {
        var holder = collider.Holder!;
        var source = collider;
        if (collider.Body is { } body)
        {
            source = body.Colliders.Find(static c => !c.ActsAsTrigger) ?? collider;
        }
        holder.Friction = source.Friction;
        holder.Restitution = source.Bounciness;
    }

    private void ReconcileJoints()
    {
        jointsChanged = false;
        foreach (var joint in releasedJoints)
        {
            Loosen(joint);
        }
        releasedJoints.Clear();
        foreach (var joint in simulation.Joints)
        {
            var held = joint.GetComponent<Rigidbody>() is { WantsSimulation: true, JBody: { } own } ? own : null;
            JBody? to;
            if (joint.ConnectsToBody)
            {
                var connected = joint.ConnectedBody;
                to = connected is not null && !connected.IsDestroyed && connected.WantsSimulation ? connected.JBody : null;
            }
            else
            {
                to = simulation.Jitter.NullBody;
            }
            var canHold = held is not null && to is not null && !joint.IsBroken && !ReferenceEquals(held, to);
            if (joint.Dirty && held is not null && ReferenceEquals(held, to))
            {
                simulation.Log.Warning($"{joint} is connected to its own body and holds nothing.");
            }
            if (joint.Constraint is not null
                && (!canHold || joint.Dirty || !ReferenceEquals(joint.HeldBody, held) || !ReferenceEquals(joint.HeldTo, to) || CenterOfMassMoved(joint)))
            {
                Loosen(joint);
            }
            if (joint.Constraint is null && canHold)
            {
                Hold(joint, held!, to!);
            }
            joint.Dirty = false;
        }
    }

    private static bool CenterOfMassMoved(FixedJoint joint) =>
        (joint.HeldBody?.Tag as Rigidbody)?.CenterOfMassVersion != joint.HeldCenterOfMassVersion
        || (joint.HeldTo?.Tag as Rigidbody)?.CenterOfMassVersion is { } version && version != joint.HeldToCenterOfMassVersion;

    private static void Hold(FixedJoint joint, JBody held, JBody to)
    {
        var anchor = to.Tag is Rigidbody ? to.Position : held.Position;
        var weld = new WeldJoint(held.World, to, held, anchor);
        // Soft joints let a heavy load sag and drift under a light hook; hold it hard instead.
        weld.FixedAngle.Softness = 0;
        weld.BallSocket.Softness = 0;
        joint.Constraint = weld;
        joint.HeldBody = held;
        joint.HeldTo = to;
        joint.HeldCenterOfMassVersion = (held.Tag as Rigidbody)?.CenterOfMassVersion ?? 0;
        joint.HeldToCenterOfMassVersion = (to.Tag as Rigidbody)?.CenterOfMassVersion ?? 0;
    }

    internal static void Loosen(FixedJoint joint)
    {
        joint.Constraint?.Remove();
        joint.Constraint = null;
        joint.HeldBody = null;
        joint.HeldTo = null;
        joint.CurrentForce = Vector3.Zero;
        joint.CurrentTorque = Vector3.Zero;
    }
}
