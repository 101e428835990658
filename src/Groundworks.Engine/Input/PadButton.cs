namespace Groundworks.Engine.Input;

/// <summary>
/// The buttons of a gamepad, numbered as the common desktop gamepad layout numbers them: the left face is the
/// d-pad, the right face the four action buttons (down is the south one), 1 the shoulders and 2 the triggers.
/// </summary>
public enum PadButton
{
    LeftFaceUp = 1,
    LeftFaceRight = 2,
    LeftFaceDown = 3,
    LeftFaceLeft = 4,
    RightFaceUp = 5,
    RightFaceRight = 6,
    RightFaceDown = 7,
    RightFaceLeft = 8,
    LeftTrigger1 = 9,
    LeftTrigger2 = 10,
    RightTrigger1 = 11,
    RightTrigger2 = 12,
    MiddleLeft = 13,
    Middle = 14,
    MiddleRight = 15,
    LeftThumb = 16,
    RightThumb = 17,
}
