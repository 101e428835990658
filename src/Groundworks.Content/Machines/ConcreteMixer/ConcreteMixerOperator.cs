using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// Pours with the mixer as a player would: once near the pouring zone it drives in along the zone's heading,
/// creeps until the chute's mouth, swung out to the form's side, will be level with the form, stops on the parking
/// brake, switches to working the mixer with the regime key, swings the chute out to that side with its keys and
/// pulls the pour lever. Level with the form but off the pouring line (a player drove past it), it backs out
/// straight and drives in again.
/// </summary>
public sealed class ConcreteMixerOperator : IMachineOperator
{
    private const float TakeOverDistance = 50f;
    private const float LeadIn = 30f;
    private const float Aligned = 0.2f;
    private const float FrontAxle = 2.75f;
    private const float LineGain = 1.2f;
    private const float MaxSteer = 32f;

    /// <summary>Metres off the pouring line at which the chute, swung out, no longer reaches the form.</summary>
    private const float OffTheLine = 1f;

    /// <summary>The fastest it backs out, m/s.</summary>
    private const float BackingSpeed = 2f;

    /// <summary>The chute's swing it pours at, degrees out to either side, and how close it gets to it.</summary>
    private const float PourSwing = 90f;
    private const float SwingTolerance = 1.5f;

    private readonly PathFollower follower = new() { CruiseSpeed = 3.5f, CornerSpeed = 2.5f };
    private readonly List<Concrete> forms = [];
    private Mission? workingOn;
    private Stage stage;
    private int pullFrames;

    private enum Stage
    {
        Waiting,
        DrivingIn,
        BackingOut,
        Creeping,
        Working,
        Swinging,
        Pulling,
        Done,
    }

    private IControls? input;
    private readonly ButtonTaps taps = new();

    public bool TakesOver(AutopilotSituation situation)
    {
        if (situation.VehicleType != VehicleType.ConcreteMixer || Zone() is not { } zone || situation.Vehicle.GetComponent<ConcreteController>() is null)
        {
            return false;
        }
        if (!ReferenceEquals(workingOn, Managers.Missions.thisMission))
        {
            workingOn = Managers.Missions.thisMission;
            stage = Stage.Waiting;
        }
        return stage != Stage.Waiting
            || Vector3.Distance(situation.Vehicle.Transform.Position.Flat(), zone.Position.Flat()) < TakeOverDistance;
    }

    public void Operate(AutopilotSituation situation)
    {
        input = situation.Controls;
        var mixer = situation.Vehicle;
        var zone = Zone()!;
        var key = Managers.Missions.thisMission!.key;
        var body = mixer.GetComponent<Rigidbody>();
        var forward = mixer.Transform.Forward;
        var speed = body is null ? 0 : Vector3.Dot(body.Velocity, forward);
        var heading = zone.Forward.Flat();
        // A player may have switched to working the mixer before asking to be shown: driving needs the driving regime.
        if (stage is Stage.DrivingIn or Stage.BackingOut or Stage.Creeping && situation.Regime == PlayerManager.PlayerState.NonDrive)
        {
            taps.Tap(situation.World, input, InterfaceButtons.SwitchRegime);
            return;
        }
        switch (stage)
        {
            case Stage.Waiting:
                var centre = zone.Position.Flat();
                // The path runs on past the spot, so the steering stays on the line; the speed is judged by the mouth.
                // A mixer already within the lead-in goes straight for the line, not back to its start.
                List<Vector3> path = [mixer.Transform.Position.Flat(), centre - heading * LeadIn, centre - heading * (LeadIn / 2), centre + heading * LeadIn];
                if (Behind(mixer, zone, heading) < LeadIn)
                {
                    path.RemoveAt(1);
                }
                follower.SetPath(path);
                stage = Stage.DrivingIn;
                break;
            case Stage.BackingOut:
                Feed(speed > -BackingSpeed ? -0.6f : 0, 0, 0);
                if (Behind(mixer, zone, heading) > LeadIn * 0.6f)
                {
                    stage = Stage.Waiting;
                }
                break;
            case Stage.DrivingIn:
                var command = follower.Steer(mixer.Transform.Position, forward, speed);
                var steer = Vector3.Dot((zone.Position - mixer.Transform.Position).Flat(), heading) < LeadIn
                    ? HoldLine(mixer, zone.Position, heading, speed)
                    : command.Steer;
                var left = MouthToForm(mixer, key);
                var pace = Math.Clamp(left * 0.45f, 0, follower.CruiseSpeed);
                var push = pace - speed;
                Feed(push > 0 ? Math.Clamp(push * 0.5f, 0, 1) : Math.Clamp(push * 0.6f, -1, 0), steer, 0);
                if (left < 0.4f)
                {
                    stage = OffLine(mixer, zone, heading) < OffTheLine ? Stage.Creeping : Stage.BackingOut;
                }
                break;
            case Stage.Creeping:
                Creep(mixer, speed, key);
                break;
            case Stage.Working:
                Feed(0, 0, 1);
                if (situation.Regime == PlayerManager.PlayerState.NonDrive)
                {
                    stage = Stage.Swinging;
                }
                else
                {
                    taps.Tap(situation.World, input, InterfaceButtons.SwitchRegime);
                }
                break;
            case Stage.Swinging:
                if (SwingTowards(mixer, key))
                {
                    pullFrames = 0;
                    stage = Stage.Pulling;
                }
                break;
            case Stage.Pulling:
                input.SetAxisFeed(ConcreteMixer.Pour, this, pullFrames++ < 6 ? -1 : 0);
                if (pullFrames > 12)
                {
                    input.RemoveAxisFeed(ConcreteMixer.Pour, this);
                    stage = Stage.Done;
                }
                break;
        }
    }

    public void Release(IControls input)
    {
        input.RemoveAxisFeed(DrivingInputs.Vertical, this);
        input.RemoveAxisFeed(DrivingInputs.Horizontal, this);
        input.RemoveAxisFeed(DrivingInputs.Handbrake, this);
        input.RemoveAxisFeed(ConcreteMixer.Pour, this);
        input.RemoveAxisFeed(ConcreteMixer.Chute, this);
    }

    /// <summary>The chute's swing that reaches the form: out to the side the form lies on (positive: left).</summary>
    private float SwingFor(SceneObject mixer, string key)
    {
        if (FormToPour(mixer.World, key) is not { } form)
        {
            return -PourSwing;
        }
        var toForm = (form.Transform.Position - mixer.Transform.Position).Flat();
        return Vector3.Dot(toForm, mixer.Transform.Right.Flat()) >= 0 ? -PourSwing : PourSwing;
    }

    /// <summary>Holds the chute's keys towards the swing that reaches the form; true once it is there.</summary>
    private bool SwingTowards(SceneObject mixer, string key)
    {
        var chute = mixer.GetComponentInChildren<ChuteSwing>();
        if (chute is null)
        {
            return true;
        }
        var error = SwingFor(mixer, key) - chute.swing;
        if (MathF.Abs(error) <= SwingTolerance)
        {
            input!.RemoveAxisFeed(ConcreteMixer.Chute, this);
            return true;
        }
        // Positive input swings it to the right, towards a smaller swing.
        input!.SetAxisFeed(ConcreteMixer.Chute, this, Math.Clamp(-error / 10, -1, 1));
        return false;
    }

    /// <summary>The pouring zone the current mission is about: its finish, when that is one.</summary>
    private static Transform? Zone() =>
        Managers.Missions?.thisMission?.positionFinish is { } finish && finish.GetComponent<CorrectZoneReached>() is not null ? finish : null;

    /// <summary>
    /// Steers onto the line through <paramref name="centre"/> along <paramref name="heading"/>: turn by the heading
    /// still to make up, plus towards the line by how far off it the front axle is, less so the faster it goes.
    /// </summary>
    private float HoldLine(SceneObject mixer, Vector3 centre, Vector3 heading, float speed)
    {
        var forward = mixer.Transform.Forward.Flat();
        var front = mixer.Transform.TransformPoint(new Vector3(0, 0, FrontAxle)).Flat();
        var right = new Vector3(heading.Z, 0, -heading.X);
        var off = Vector3.Dot(front - centre.Flat(), right);
        var headingError = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, heading), Vector3.UnitY), Vector3.Dot(forward, heading));
        var angle = headingError + MathF.Atan2(-LineGain * off, MathF.Abs(speed) + 1);
        return Math.Clamp(angle * 180 / MathF.PI / MaxSteer, -1, 1);
    }

    /// <summary>How far the mixer stands behind the zone's centre along the zone's heading, metres.</summary>
    private static float Behind(SceneObject mixer, Transform zone, Vector3 heading) =>
        Vector3.Dot((zone.Position - mixer.Transform.Position).Flat(), heading);

    /// <summary>How far the mixer stands to the side of the line through the zone along its heading, metres.</summary>
    private static float OffLine(SceneObject mixer, Transform zone, Vector3 heading) =>
        MathF.Abs(Vector3.Dot((mixer.Transform.Position - zone.Position).Flat(), new Vector3(heading.Z, 0, -heading.X)));

    /// <summary>How far the form still lies ahead of the pouring mouth along the mixer's heading, metres.</summary>
    private float MouthToForm(SceneObject mixer, string key)
    {
        if (FormToPour(mixer.World, key) is not { } form)
        {
            return 0;
        }
        var mouth = mixer.Transform.TransformPoint(MixerChuteRig.MouthAt(SwingFor(mixer, key)));
        return Vector3.Dot((form.Transform.Position - mouth).Flat(), mixer.Transform.Forward.Flat());
    }

    /// <summary>The form still waiting for this mission's concrete; asked every frame, so it searches into a list kept for it.</summary>
    private Concrete? FormToPour(World world, string key)
    {
        world.FindObjectsOfType(forms);
        foreach (var form in forms)
        {
            if (form.keyFinishPouring == key && !form.stop)
            {
                return form;
            }
        }
        return null;
    }

    /// <summary>Edges forward or back until the pouring mouth is level with the form along the mixer's heading.</summary>
    private void Creep(SceneObject mixer, float speed, string key)
    {
        var along = MouthToForm(mixer, key);
        if (MathF.Abs(along) > Aligned)
        {
            var wanted = Math.Clamp(along * 0.4f, -0.8f, 0.8f);
            var push = wanted - speed;
            Feed(Math.Clamp(push * 0.8f + MathF.Sign(along) * 0.12f, -0.6f, 0.6f), 0, 0);
            return;
        }
        Feed(0, 0, 1);
        if (MathF.Abs(speed) < 0.05f)
        {
            stage = Stage.Working;
        }
    }

    private void Feed(float vertical, float horizontal, float handbrake)
    {
        input!.SetAxisFeed(DrivingInputs.Vertical, this, vertical);
        input.SetAxisFeed(DrivingInputs.Horizontal, this, horizontal);
        input.SetAxisFeed(DrivingInputs.Handbrake, this, handbrake);
    }
}
