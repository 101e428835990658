using Groundworks.Engine.Input;

namespace Groundworks.Content.Autopilot;

/// <summary>The autopilot's commands straight into the game's input, in proportion and at once.</summary>
public sealed class DirectControls(VirtualInput input) : IControls
{
    public void SetAxisFeed(string axis, object feeder, float value) => input.SetAxisFeed(axis, feeder, value);

    public void RemoveAxisFeed(string axis, object feeder) => input.RemoveAxisFeed(axis, feeder);

    public void SetButton(string button, bool held) => input.SetButton(button, held);

    /// <summary>Down and up at once: the press still counts for this frame.</summary>
    public void Tap(string button)
    {
        input.SetButton(button, true);
        input.SetButton(button, false);
    }

    public void EndFrame(float deltaTime)
    {
    }

    /// <summary>Nothing to do: each feeder lets go of its own feeds.</summary>
    public void LetGo()
    {
    }
}
