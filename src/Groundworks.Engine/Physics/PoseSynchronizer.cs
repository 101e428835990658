using System.Numerics;
using Groundworks.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Carries poses between transforms and the Jitter world around each step: hand moves, kinematic moves and moved
/// static colliders go in before it; dynamic bodies come back out into their transforms after it.
/// </summary>
internal sealed class PoseSynchronizer(PhysicsSimulation simulation)
{
    /// <summary>A kinematic move longer than this in one step is a jump, not motion: the body is placed, not swept.</summary>
    private const float JumpDistance = 1f;
    private const float JumpAngle = MathF.PI / 4;

    private readonly List<Rigidbody> writeOrder = [];

    /// <summary>Notices colliders whose transform, scale, layer or mesh changed since the last step.</summary>
    public void PollColliders()
    {
        var colliders = simulation.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var t = collider.Transform;
            var layer = collider.SceneObject.Layer;
            if (layer != collider.CachedLayer)
            {
                collider.CachedLayer = layer;
                simulation.DropForbiddenContacts(collider.Holder!);
            }
            if (collider.ShapesOutdated)
            {
                if (collider is MeshCollider moved && moved.TryRefreshVertices(simulation.Jitter))
                {
                    // Kept contacts would still hold bodies at the old surface; they are found again at once.
                    simulation.DropContacts(collider.Holder!, onlyForbidden: false);
                }
                else
                {
                    simulation.Structure.QueueRebuild(collider);
                }
                continue;
            }
            if (!collider.Watch.Changed(t))
            {
                continue;
            }
            if (t.LossyScale != collider.BuiltScale)
            {
                simulation.Structure.QueueRebuild(collider);
            }
            else if (!ReferenceEquals(collider.FindOwner(), collider.Body))
            {
                simulation.Structure.Queue(collider);
            }
            else if (collider.Body is null)
            {
                MoveStatic(collider, t);
            }
            else if (!ReferenceEquals(t, collider.Body.Transform))
            {
                Replace(collider, collider.Body, t);
            }
            collider.Watch.Record(t);
        }
    }

    /// <summary>Before the step: teleports hand-moved dynamic bodies and turns kinematic moves into velocities.</summary>
    public void PushBodies(float dt)
    {
        foreach (var body in simulation.Bodies)
        {
            var jbody = body.JBody!;
            var t = body.Transform;
            if (body.IsKinematic)
            {
                Follow(body, jbody, t, dt);
            }
            else if (body.Watch.Changed(t) && (t.LocalPosition != body.WrittenLocalPosition || t.LocalRotation != body.WrittenLocalRotation))
            {
                // Only the body's own transform counts: a parent's move leaves a dynamic body where the simulation has it.
                jbody.Position = t.Position + Vector3.Transform(body.AppliedCenterOfMass, t.Rotation);
                jbody.Orientation = t.Rotation;
            }
            body.ApplyGatheredForces(dt);
            body.PreStepVelocity = jbody.Velocity;
            body.PreStepAngularVelocity = jbody.AngularVelocity;
        }
    }

    /// <summary>After the step: dynamic bodies drive their transforms, parents before children.</summary>
    public void WriteBack()
    {
        writeOrder.Clear();
        // As much room as the body list, which grows while pools warm, rather than growing again in play.
        writeOrder.EnsureCapacity(simulation.Bodies.Capacity);
        writeOrder.AddRange(simulation.Bodies);
        SortByDepth(writeOrder);
        foreach (var body in writeOrder)
        {
            var t = body.Transform;
            if (body.IsKinematic)
            {
                if (body.HasMoveTarget)
                {
                    t.SetPositionAndRotation(body.MoveTargetPosition, body.MoveTargetRotation);
                    body.HasMoveTarget = false;
                    RecordBody(body);
                }
                continue;
            }
            var jbody = body.JBody!;
            Quaternion rotation = jbody.Orientation;
            var position = (Vector3)jbody.Position - Vector3.Transform(body.AppliedCenterOfMass, rotation);
            if (position != body.WrittenPosition || rotation != body.WrittenRotation || body.Watch.Changed(t))
            {
                t.SetPositionAndRotation(position, rotation);
                RecordBody(body);
                body.WrittenPosition = position;
                body.WrittenRotation = rotation;
            }
        }
    }

    private static void RecordBody(Rigidbody body)
    {
        body.RecordPose();
        foreach (var collider in body.Colliders)
        {
            collider.Watch.Record(collider.Transform);
        }
    }

    private static void Follow(Rigidbody body, JBody jbody, Transform t, float dt)
    {
        var position = body.HasMoveTarget ? body.MoveTargetPosition : t.Position;
        var rotation = body.HasMoveTarget ? body.MoveTargetRotation : t.Rotation;
        var target = position + Vector3.Transform(body.AppliedCenterOfMass, rotation);
        var shift = target - (Vector3)jbody.Position;
        var turn = Placement.Turn(jbody.Orientation, rotation);
        if (shift.Length() > JumpDistance || turn.Length() > JumpAngle)
        {
            jbody.Position = target;
            jbody.Orientation = rotation;
            SetVelocity(jbody, Vector3.Zero, Vector3.Zero);
            return;
        }
        // Rounding leaves a hair of distance after each move; treat it as rest so the body can sleep.
        SetVelocity(jbody, shift.LengthSquared() < 1e-12f ? Vector3.Zero : shift / dt, turn.LengthSquared() < 1e-12f ? Vector3.Zero : turn / dt);
    }

    private static void SetVelocity(JBody jbody, Vector3 linear, Vector3 angular)
    {
        if ((Vector3)jbody.Velocity != linear)
        {
            jbody.Velocity = linear;
        }
        if ((Vector3)jbody.AngularVelocity != angular)
        {
            jbody.AngularVelocity = angular;
        }
    }

    private static void MoveStatic(Collider collider, Transform t)
    {
        var holder = collider.Holder!;
        var position = t.Position;
        var rotation = t.Rotation;
        if ((Vector3)holder.Position != position)
        {
            holder.Position = position;
        }
        if ((Quaternion)holder.Orientation != rotation)
        {
            holder.Orientation = rotation;
        }
    }

    /// <summary>A collider on a child object moved against its body: move its shape inside the body.</summary>
    private void Replace(Collider collider, Rigidbody body, Transform t)
    {
        Placement.Relative(body.Transform, t, out var position, out var rotation);
        if (Placement.Same(position, collider.PlacementPosition) && Placement.Same(rotation, collider.PlacementRotation))
        {
            return;
        }
        collider.PlacementPosition = position;
        collider.PlacementRotation = rotation;
        collider.Place(body.AppliedCenterOfMass);
        simulation.RefreshProxies(collider);
        body.JBody!.SetActivationState(true);
    }

    private static void SortByDepth(List<Rigidbody> bodies)
    {
        for (var i = 1; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var depth = Depth(body.Transform);
            var j = i - 1;
            while (j >= 0 && Depth(bodies[j].Transform) > depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = body;
        }
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }
}
