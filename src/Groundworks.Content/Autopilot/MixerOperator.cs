/*
 * Works the mixer through a sequence of stages, advancing at most one per frame. Update looks up
 * the vehicle, mission and driver anew, restarts the sequence when the mission object changes,
 * then acts on the current stage. PathFollower steers the drive in, Creep does the fine
 * positioning and decides when pulling may start, and Feed passes the result to the input axes.
 * Stage, frame count and path persist between frames, and each stage relies on the one before it.
 */
using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Pours with the mixer as a player would: once near the pouring zone it drives in along the zone's heading,
/// creeps until the chute's mouth is level with the form, stops on the parking brake and pulls the pour lever.
/// </summary>
public sealed class MixerOperator : Behaviour
{
    private const float TakeOverDistance = 24f;
    private const float LeadIn = 14f;
    private const float Aligned = 0.2f;

    private readonly PathFollower follower = new() { CruiseSpeed = 4f, CornerSpeed = 3f };
    private Mission? workingOn;
    private Stage stage;
    private int pullFrames;

    private enum Stage
    {
        Waiting,
        DrivingIn,
        Creeping,
        Pulling,
        Done,
    }

    protected override void Update()
    {
        var mixer = Managers.Player?.player;
        var mission = Managers.Missions?.thisMission;
        var driver = GetComponent<AutopilotDriver>();
        if (mixer is null || mission?.positionFinish is not { } zone || zone.GetComponent<CorrectZoneReached>() is null
            || mixer.GetComponent<ConcreteController>() is null || driver is null)
        {
            return;
        }
        if (!ReferenceEquals(workingOn, mission))
        {
            workingOn = mission;
            stage = Stage.Waiting;
        }
        var body = mixer.GetComponent<Rigidbody>();
        var forward = mixer.Transform.Forward;
        // Signed, so rolling backwards is negative; without a rigidbody the mixer counts as
        // standing still.
        var speed = body is null ? 0 : Vector3.Dot(body.Velocity, forward);
        var heading = Flat(zone.Forward);
        switch (stage)
        {
            // Out of range no case matches, so nothing is fed here and the driver is not yet
            // suspended.
            case Stage.Waiting when Vector3.Distance(Flat(mixer.Transform.Position), Flat(zone.Position)) < TakeOverDistance:
                driver.Suspended = true;
                var centre = Flat(zone.Position);
                // Points 14 and 6 before the centre line the mixer up with the zone's heading. The
                // follower aims to rest 1.5 short of the last point, about 0.5 before the centre.
                follower.SetPath([Flat(mixer.Transform.Position), centre - heading * LeadIn, centre - heading * 6, centre + heading]);
                stage = Stage.DrivingIn;
                break;
            case Stage.DrivingIn:
                var command = follower.Steer(mixer.Transform.Position, forward, speed);
                Feed(command.Throttle - command.Brake, command.Steer, 0);
                if (follower.RemainingDistance < 3f && MathF.Abs(speed) < 0.3f)
                {
                    stage = Stage.Creeping;
                }
                break;
            case Stage.Creeping:
                Creep(mixer, speed, mission.key);
                break;
            case Stage.Pulling:
                Feed(0, 0, 1);
                // Frames 0 to 5 hold the lever at -1, later ones at 0; the thirteenth drops the
                // feed and ends the stage.
                World.Input.SetAxisFeed(ConcreteControls.MixerLever, this, pullFrames++ < 6 ? -1 : 0);
                if (pullFrames > 12)
                {
                    World.Input.RemoveAxisFeed(ConcreteControls.MixerLever, this);
                    stage = Stage.Done;
                }
                break;
            case Stage.Done:
                Feed(0, 0, 1);
                break;
        }
    }

    /// <summary>Edges forward or back until the pouring mouth is level with the form along the mixer's heading.</summary>
    private void Creep(SceneObject mixer, float speed, string key)
    {
        // Searched again each frame, so without an unstopped form for this mission the mixer waits
        // on the handbrake and retries.
        var form = World.FindObjectsOfType<Concrete>().FirstOrDefault(c => c.keyFinishPouring == key && !c.stop);
        if (form is null)
        {
            Feed(0, 0, 1);
            return;
        }
        var mouth = mixer.Transform.TransformPoint(MixerChuteRig.PouringMouth);
        var along = Vector3.Dot(Flat(form.Transform.Position - mouth), Flat(mixer.Transform.Forward));
        if (MathF.Abs(along) > Aligned)
        {
            var wanted = Math.Clamp(along * 0.4f, -0.8f, 0.8f);
            var push = wanted - speed;
            // The constant 0.12 keeps some push when the gap is small: 1 ahead at rest wants 0.4
            // and feeds 0.32 + 0.12 = 0.44.
            Feed(Math.Clamp(push * 0.8f + MathF.Sign(along) * 0.12f, -0.6f, 0.6f), 0, 0);
            return;
        }
        Feed(0, 0, 1);
        // Level is not enough: the lever waits for standstill, and rolling out of tolerance first
        // resumes creeping.
        if (MathF.Abs(speed) < 0.05f)
        {
            pullFrames = 0;
            stage = Stage.Pulling;
        }
    }

    /// <summary>
    /// Sets all three axes on each call, so no value from an earlier stage lingers.
    /// </summary>
    private void Feed(float vertical, float horizontal, float handbrake)
    {
        var input = World.Input;
        input.SetAxisFeed("Vertical", this, vertical);
        input.SetAxisFeed("Horizontal", this, horizontal);
        input.SetAxisFeed("Handbrake", this, handbrake);
    }

    private static Vector3 Flat(Vector3 v) => RoadGraph.Flat(v);
}
