using Groundworks.Driving;

namespace Groundworks.Game.Vehicles;

/// <summary>The saved steering types and what each sets on a driving controller.</summary>
public static class SteeringType
{
    public const string Accelerometer = "Accelerometer";
    public const string Arrows = "Arrows";
    public const string Wheel = "Wheel";

    /// <summary>
    /// "Accelerometer" switches tilt steering on and leaves the wheel flag; "Arrows" switches both off; "Wheel"
    /// switches tilt off and the wheel on. Any other text, compared exactly, changes nothing.
    /// </summary>
    public static void Apply(IEnumerable<DrivingController> controllers, string type)
    {
        foreach (var controller in controllers)
        {
            switch (type)
            {
                case Accelerometer:
                    controller.useTiltSteering = true;
                    break;
                case Arrows:
                    controller.useTiltSteering = false;
                    controller.useSteeringWheel = false;
                    break;
                case Wheel:
                    controller.useTiltSteering = false;
                    controller.useSteeringWheel = true;
                    break;
            }
        }
    }
}
