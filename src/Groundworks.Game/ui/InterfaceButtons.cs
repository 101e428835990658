using Groundworks.Engine.Input;
using Groundworks.Game.Vehicles;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Game.UI;

/// <summary>Input buttons that click on-screen buttons through <see cref="ButtonShortcut"/>, and the camera button, with their keys.</summary>
public static class InterfaceButtons
{
    /// <summary>The pause button, and the resume button of the pause panel.</summary>
    public const string Pause = "Pause";

    /// <summary>The next-level button of the win panel.</summary>
    public const string NextLevel = "NextLevel";

    /// <summary>The restart button of the loss panel.</summary>
    public const string Restart = "Restart";

    /// <summary>Puts a stuck vehicle back on the road at the last checkpoint.</summary>
    public const string BackOnRoad = "BackOnRoad";

    /// <summary>Shows the mission text again.</summary>
    public const string MissionText = "MissionText";

    /// <summary>The regime button: drive or operate.</summary>
    public const string SwitchRegime = "SwitchRegime";

    /// <summary>The concrete pump's hose and spray buttons.</summary>
    public const string ConcreteHose = "ConcreteHose";

    public const string ConcreteSpray = "ConcreteSpray";

    /// <summary>Hands the current step to the autopilot, to see how it is done.</summary>
    public const string ShowMe = "ShowMe";

    /// <summary>
    /// A key works an on-screen button only while the button is on screen, so these may share keys with driving.
    /// The camera manager reads its button itself.
    /// </summary>
    public static IReadOnlyList<InputDeclaration> All { get; } =
    [
        InputDeclaration.Button(Pause, Keyboard(Key.Escape), Pad(PadButton.MiddleRight)),
        InputDeclaration.Button(DrovanCamManager.ChangeCameraButton, Keyboard(Key.C), Pad(PadButton.MiddleLeft)),
        InputDeclaration.Button(NextLevel, Keyboard(Key.Enter), Keyboard(Key.KpEnter), Pad(PadButton.RightFaceDown)),
        InputDeclaration.Button(Restart, Keyboard(Key.R), Pad(PadButton.RightFaceLeft)),
        InputDeclaration.Button(SwitchRegime, Keyboard(Key.Tab), Pad(PadButton.LeftThumb)),
        InputDeclaration.Button(MissionText, Keyboard(Key.M), Pad(PadButton.RightThumb)),
        InputDeclaration.Button(BackOnRoad, Keyboard(Key.Backspace)),
        InputDeclaration.Button(ConcreteHose, Keyboard(Key.Z), Pad(PadButton.RightFaceUp)),
        InputDeclaration.Button(ConcreteSpray, Keyboard(Key.X), Pad(PadButton.RightFaceRight)),
        // H works the excavator's stick and the pile driver's hook: help has its usual key.
        InputDeclaration.Button(ShowMe, Keyboard(Key.F1), Pad(PadButton.Middle)),
    ];
}
