using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>A form to be filled: its fill grows while concrete pours in, and it reports its key once, when full.</summary>
public sealed class Concrete : Behaviour
{
    /// <summary>The mission key reported when full.</summary>
    public string keyFinishPouring = "";

    /// <summary>The fill model, scaled in y as it fills.</summary>
    public SceneObject? concrete;

    /// <summary>Growth of the fill's local scale y per second of pouring.</summary>
    public float speedPouring;

    /// <summary>The fill's scale y when full.</summary>
    public float maxPouring = 1;

    /// <summary>Completion already reported.</summary>
    public bool stop;

    /// <summary>How full the form is, 0 to 1.</summary>
    public float FillFraction => concrete is null || maxPouring <= 0 ? 0 : Math.Clamp(concrete.Transform.LocalScale.Y / maxPouring, 0, 1);

    /// <summary>The fill has reached its full height.</summary>
    public bool IsFull => concrete is not null && concrete.Transform.LocalScale.Y >= maxPouring;

    /// <summary>The scaled time of the last pour that made the fill grow; negative before any.</summary>
    public double LastGrowth { get; private set; } = double.NegativeInfinity;

    /// <summary>Received each physics step while concrete lands on the form.</summary>
    public void Pour()
    {
        if (concrete is null)
        {
            return;
        }
        if (IsFull)
        {
            if (!stop)
            {
                stop = true;
                Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, keyFinishPouring, 1, MessengerMode.DONT_REQUIRE_LISTENER);
            }
            return;
        }
        if (!concrete.ActiveSelf)
        {
            concrete.SetActive(true);
        }
        var scale = concrete.Transform.LocalScale;
        concrete.Transform.LocalScale = scale with { Y = scale.Y + speedPouring * World.Time.DeltaTime };
        LastGrowth = World.Time.ElapsedTime;
    }

    protected override void Start() => stop = false;
}
