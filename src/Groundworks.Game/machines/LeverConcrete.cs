using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// The mixer's on-screen lever: it starts at the top, and pulling it below half announces a pull. Every other
/// change of value re-arms it, so a lever that wobbles below half announces every second change.
/// </summary>
public sealed class LeverConcrete : Behaviour
{
    /// <summary>The lever's value when last looked at.</summary>
    public float leverValueCurrent;

    public Slider? lever;

    /// <summary>Armed for the next pull.</summary>
    public bool firstPush;

    protected override void Start()
    {
        lever = GetComponent<Slider>();
        if (lever is not null)
        {
            lever.Value = 1;
        }
        leverValueCurrent = 1;
        firstPush = true;
    }

    protected override void Update()
    {
        if (lever is not { IsDestroyed: false })
        {
            return;
        }
        var value = lever.Value;
        if (value == leverValueCurrent)
        {
            return;
        }
        if (value < 0.5f && firstPush)
        {
            Messenger<bool>.Broadcast(UIEvents.CONCRETE_LEVER_CLICKED, true, MessengerMode.DONT_REQUIRE_LISTENER);
            firstPush = false;
        }
        else
        {
            firstPush = true;
        }
        leverValueCurrent = value;
    }
}
