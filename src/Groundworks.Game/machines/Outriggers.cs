using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// A machine's outriggers: while the player operates it they slide out and down to their working reach, and they
/// come back in before it drives. Each part moves by its own offset at <see cref="speed"/>.
/// </summary>
public sealed class Outriggers : Behaviour
{
    /// <summary>The beams and jacks that move.</summary>
    public Transform[] parts = [];

    /// <summary>Per part: its move from the stowed place to the working one, in its parent's space.</summary>
    public Vector3[] reach = [];

    /// <summary>Metres per second.</summary>
    public float speed = 1.5f;

    private Vector3[] stowed = [];

    /// <summary>Whether every part stands at its working place.</summary>
    public bool Deployed { get; private set; }

    protected override void Start() => stowed = [.. parts.Select(p => p ? p.LocalPosition : Vector3.Zero)];

    protected override void Update()
    {
        var working = CraneController.Operating();
        var step = speed * World.Time.DeltaTime;
        var all = true;
        for (var i = 0; i < parts.Length && i < stowed.Length; i++)
        {
            if (!parts[i])
            {
                continue;
            }
            var target = working && i < reach.Length ? stowed[i] + reach[i] : stowed[i];
            var left = target - parts[i].LocalPosition;
            var distance = left.Length();
            parts[i].LocalPosition = distance <= step ? target : parts[i].LocalPosition + left / distance * step;
            all &= distance <= step;
        }
        Deployed = working && all;
    }
}
