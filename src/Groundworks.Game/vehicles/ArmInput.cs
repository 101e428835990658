using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>Binds a lever to one moving part of a machine, with the part's bounds, travel axes and speed.</summary>
[Serializable]
public sealed class ArmInput
{
    /// <summary>The moving part.</summary>
    public Transform? arm;

    /// <summary>The part a bend is measured against.</summary>
    public Transform? parent;

    /// <summary>The lever.</summary>
    public Slider? input;

    /// <summary>Bend bounds, degrees.</summary>
    public float minAngle;

    public float maxAngle;

    /// <summary>Travel axes in the parent's space.</summary>
    public bool xMoveAxis;

    public bool yMoveAxis;
    public bool zMoveAxis;

    /// <summary>Travel or distance bounds.</summary>
    public float minLength;

    public float maxLength;

    /// <summary>Degrees or units per second.</summary>
    public float speed;

    /// <summary>Moving at lever 1 is allowed; contacts clear it.</summary>
    public bool canMoveUp = true;

    /// <summary>Moving at lever 0 is allowed; contacts clear it.</summary>
    public bool canMoveDown = true;

    /// <summary>Which way the lever asks the part to move now: 1, -1 or 0.</summary>
    public int LeverDirection => ManipulatorScrollbar.Direction(input);

    /// <summary>How fast the lever asks the part to move, as a share of <see cref="speed"/> (see <see cref="ManipulatorScrollbar.Push(Slider?)"/>).</summary>
    public float LeverPush => ManipulatorScrollbar.Push(input);
}
