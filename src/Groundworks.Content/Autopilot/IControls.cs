namespace Groundworks.Content.Autopilot;

/// <summary>
/// The controls the autopilot works a vehicle through: named axes held by a feeder and named buttons, as the
/// player's keys would. Either straight into the game's input (<see cref="DirectControls"/>) or through a
/// player's hands (<see cref="PlayerHands"/>).
/// </summary>
public interface IControls
{
    /// <summary>Holds <paramref name="axis"/> at <paramref name="value"/> in [-1, 1] for <paramref name="feeder"/>, until set again.</summary>
    void SetAxisFeed(string axis, object feeder, float value);

    /// <summary>Lets go of what <paramref name="feeder"/> holds on <paramref name="axis"/>.</summary>
    void RemoveAxisFeed(string axis, object feeder);

    /// <summary>Holds a button down or lets it go.</summary>
    void SetButton(string button, bool held);

    /// <summary>Presses a button and lets it go again, the shortest press there is.</summary>
    void Tap(string button);

    /// <summary>Called once a frame after everything was fed, with the frame's time.</summary>
    void EndFrame(float deltaTime);

    /// <summary>Lets go of everything at once, when the autopilot stops.</summary>
    void LetGo();
}
