using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Where falling concrete lands, straight below this object: with <see cref="deliver"/>, whatever it lands on is
/// poured into (the mixer's chute); ground that is no form gets a puddle that spreads while the pour stays on it.
/// </summary>
public sealed class PourLanding : Behaviour
{
    /// <summary>Puddles closer than this to the landing point grow instead of a new one being laid.</summary>
    public const float PuddleSpacing = 1.2f;

    public bool deliver;
    public int layerMask = Layers.DefaultRaycastMask;
    public float reach = PumpController.PourReach;

    /// <summary>Inactive puddles laid in turn, the oldest taken again when all are out.</summary>
    public SceneObject[] puddles = [];

    /// <summary>Widest puddle, metres across; growth in metres per second.</summary>
    public float maxPuddleSize = 2.5f;
    public float puddleGrowth = 0.6f;

    private int next;
    private SceneObject? current;

    protected override void OnDisable() => current = null;

    protected override void FixedUpdate()
    {
        if (!World.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, reach, layerMask))
        {
            current = null;
            return;
        }
        var target = hit.Collider.SceneObject;
        if (deliver)
        {
            target.SendMessage(PumpController.PourMessage);
        }
        if (target.GetComponentInParent<Concrete>() is not null)
        {
            target.GetComponentInParent<FormSurface>()?.Landed(hit.Point);
            current = null;
            return;
        }
        // A puddle stays where it is laid, so only still ground gets one, never a machine that drives off.
        if (hit.Rigidbody is not null)
        {
            current = null;
            return;
        }
        Puddle(hit.Point);
    }

    private void Puddle(Vector3 point)
    {
        if (puddles.Length == 0)
        {
            return;
        }
        if (current is null || Vector3.Distance(current.Transform.Position, point) > PuddleSpacing)
        {
            current = puddles[next];
            next = (next + 1) % puddles.Length;
            current.Transform.SetParent(null);
            current.Transform.Position = point + new Vector3(0, 0.03f, 0);
            current.Transform.LocalScale = new Vector3(0.3f, 0.02f, 0.3f);
            current.SetActive(true);
        }
        var size = current.Transform.LocalScale;
        var grown = MathF.Min(maxPuddleSize, size.X + puddleGrowth * World.Time.DeltaTime);
        current.Transform.LocalScale = size with { X = grown, Z = grown };
    }
}
