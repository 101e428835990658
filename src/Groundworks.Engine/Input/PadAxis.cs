namespace Groundworks.Engine.Input;

/// <summary>The axes of a gamepad, numbered as the common desktop gamepad layout numbers them.</summary>
public enum PadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
