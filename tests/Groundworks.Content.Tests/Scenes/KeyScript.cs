using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>
/// A player's hands on the driving keys: W or S and A or D, each held fully or not at all, for as long as a step
/// says. A step ends on what a player judges by eye (the heading, the road's middle, the speedometer, the distance
/// to a junction) and fails with its name when it takes too long.
/// </summary>
internal sealed class KeyScript(HeadlessRunner runner, DrivingController vehicle)
{
    /// <summary>How far ahead on the road the eye picks the point to aim at.</summary>
    private const float LookAhead = 10f;

    /// <summary>Degrees the aim may be off before a steering key goes down.</summary>
    private const float SteerDeadBand = 4f;

    /// <summary>Metres before the end of a stretch where the driver is down to the speed for the turn.</summary>
    private const float BrakingRoom = 25f;

    private World World => runner.World;

    private Transform Body => vehicle.Transform;

    /// <summary>Degrees from north (+z), clockwise: east is 90.</summary>
    public float Heading => Compass(Body.Forward);

    public List<string> Done { get; } = [];

    /// <summary>The furthest the vehicle's middle strayed from the line of a stretch driven <see cref="Along"/>, metres.</summary>
    public float WidestOffLine { get; private set; }

    /// <summary>
    /// Holds W to keep near <paramref name="cruiseKmh"/> (S when well over) along the line from
    /// <paramref name="from"/> to <paramref name="to"/>, tapping A or D to keep to its middle, down to
    /// <paramref name="endKmh"/> for the last stretch; ends <paramref name="short"/> metres before <paramref name="to"/>.
    /// </summary>
    public void Along(string step, Vector3 from, Vector3 to, float cruiseKmh, float endKmh, float @short, float seconds = 60)
    {
        var line = (to - from).Flat();
        var length = line.Length();
        var direction = line / length;
        Run(step, seconds, () =>
        {
            var along = Vector3.Dot((Body.Position - from).Flat(), direction);
            WidestOffLine = MathF.Max(WidestOffLine, Vector3.Cross((Body.Position - from).Flat(), direction).Length());
            var aim = from + direction * MathF.Min(along + LookAhead, length + LookAhead);
            var off = EulerAngles.Signed(Compass((aim - Body.Position).Flat()) - Heading);
            var steer = off > SteerDeadBand ? 1 : off < -SteerDeadBand ? -1 : 0;
            var target = length - along > BrakingRoom ? cruiseKmh : endKmh;
            return (Pedal(target), steer);
        }, () => length - Vector3.Dot((Body.Position - from).Flat(), direction) <= @short);
    }

    /// <summary>Holds D (or A, by <paramref name="right"/>) at about <paramref name="kmh"/> until the heading is within 5 degrees of <paramref name="heading"/>.</summary>
    public void Turn(string step, bool right, float heading, float kmh, float seconds = 30) =>
        Run(step, seconds, () => (Pedal(kmh), right ? 1 : -1), () => MathF.Abs(EulerAngles.Signed(heading - Heading)) < 5);

    /// <summary>Holds S until the speedometer shows under 1 km/h or <paramref name="over"/> holds, then lets go of every key.</summary>
    public void Stop(string step, Func<bool> over, float seconds = 15)
    {
        Run(step, seconds, () => (-1, 0), () => MathF.Abs(vehicle.Speed) < 1 || over());
        Release();
    }

    /// <summary>Keys up, and frames pass until <paramref name="condition"/> holds.</summary>
    public void WaitFor(string step, Func<bool> condition, float seconds = 10)
    {
        Release();
        Run(step, seconds, () => (0, 0), condition);
    }

    public void Release()
    {
        World.Input.RemoveAxisFeed(DrivingInputs.Vertical, this);
        World.Input.RemoveAxisFeed(DrivingInputs.Horizontal, this);
    }

    /// <summary>W below the target, S well above it, neither near it, as a driver watching the speedometer.</summary>
    private int Pedal(float targetKmh) => vehicle.Speed < targetKmh - 2 ? 1 : vehicle.Speed > targetKmh + 4 ? -1 : 0;

    private void Run(string step, float seconds, Func<(int Gas, int Steer)> keys, Func<bool> done)
    {
        var frames = (int)(seconds / runner.FrameTime);
        for (var frame = 0; !done(); frame++)
        {
            if (frame >= frames)
            {
                Release();
                throw new Xunit.Sdk.XunitException($"\"{step}\" not done after {seconds} s: at {Body.Position}, heading {Heading:0}, {vehicle.Speed:0.0} km/h; done before: {string.Join(", ", Done)}");
            }
            var (gas, steer) = keys();
            World.Input.SetAxisFeed(DrivingInputs.Vertical, this, gas);
            World.Input.SetAxisFeed(DrivingInputs.Horizontal, this, steer);
            runner.Step();
        }
        Done.Add(step);
    }

    private static float Compass(Vector3 direction) => (MathF.Atan2(direction.X, direction.Z) * 180 / MathF.PI + 360) % 360;
}
