using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>
/// Moves its object towards the target's position, smoothly or at once: each frame while the game runs, or in
/// physics steps when <see cref="isFixed"/> is set (to follow a body without jitter).
/// </summary>
public sealed class SmoothOnlyFollow : Behaviour
{
    public Transform? target;

    /// <summary>How much of the way is covered per second; a step whose share reaches 1 lands on the target.</summary>
    public float mult = 1f;

    public bool isFixed;
    public bool isSmooth = true;

    protected override void Update()
    {
        if (!isFixed && World.Time.TimeScale > 0)
        {
            Move(World.Time.DeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (isFixed)
        {
            Move(World.Time.DeltaTime);
        }
    }

    private void Move(float step)
    {
        if (!target)
        {
            return;
        }
        var goal = target!.Position;
        var share = Math.Clamp(mult * step, 0f, 1f);
        Transform.Position = isSmooth && share < 1f ? Vector3.Lerp(Transform.Position, goal, share) : goal;
    }
}
