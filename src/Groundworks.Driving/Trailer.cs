using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>
/// A towed body on its own wheels: it brakes with the vehicle that tows it and stands on its brakes when nothing
/// tows it. The tow is a <see cref="BallJoint"/> on the trailer held to the towing body; without a
/// <see cref="tractor"/> set, the trailer takes the driving controller of that body.
/// </summary>
public sealed class Trailer : Behaviour
{
    public DrivingController? tractor;

    /// <summary>The wheels; when empty, those on the trailer's object and below it.</summary>
    public DrivingWheel[] wheels = [];

    /// <summary>Newton-metres per wheel at full brake.</summary>
    public float brakeTorque = 5000f;

    /// <summary>Newton-metres on each handbrake wheel while parked.</summary>
    public float handbrakeTorque = 10000f;

    public float antiRoll = 100000f;

    private Rigidbody? body;
    private WheelSet? wheelSet;

    public Rigidbody? Body => body;

    public IReadOnlyList<DrivingWheel> Wheels => wheelSet?.Wheels ?? [];

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        tractor ??= GetComponent<BallJoint>()?.ConnectedBody?.GetComponent<DrivingController>();
        if (body is not null)
        {
            var found = wheels.Length > 0 ? wheels : [.. GetComponentsInChildren<DrivingWheel>(includeInactive: true).Where(w => w.GetComponentInParent<Rigidbody>() == body)];
            wheelSet = new WheelSet(body, found);
        }
    }

    protected override void FixedUpdate()
    {
        if (body is null || wheelSet is null)
        {
            return;
        }
        var towed = tractor is not null && tractor.IsActiveAndEnabled;
        var braking = towed ? tractor!.Braking : 0f;
        var handbrake = !towed || tractor!.Input.Handbrake;
        if (body.IsSleeping && !(towed && tractor!.Body is { IsSleeping: false }))
        {
            return;
        }
        foreach (var wheel in wheelSet.Wheels)
        {
            wheel.MotorTorque = 0;
            wheel.Locked = handbrake && wheel.handbrake;
            wheel.BrakeTorque = braking * brakeTorque + (wheel.Locked ? handbrakeTorque : 0);
        }
        wheelSet.SetUpGrip(towed && tractor!.InDirt?.Invoke() == true, body.Velocity.Length() * 3.6f);
        wheelSet.Step(World.Time.DeltaTime, antiRoll);
    }
}
