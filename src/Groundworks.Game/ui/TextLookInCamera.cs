using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Turns its object like the target (by default the main camera), so a label stays readable.</summary>
public sealed class TextLookInCamera : Behaviour
{
    public Transform? target;
    public bool isLerp;

    /// <summary>Share of the turn per second when <see cref="isLerp"/> is set.</summary>
    public float mult = 1f;

    protected override void Start()
    {
        if (!target)
        {
            target = World.Rendering.MainCamera?.Transform;
        }
    }

    protected override void Update()
    {
        if (!target)
        {
            return;
        }
        var goal = target!.Rotation;
        Transform.Rotation = isLerp
            ? Quaternion.Lerp(Transform.Rotation, goal, Math.Clamp(mult * World.Time.DeltaTime, 0f, 1f))
            : goal;
    }
}
