using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under the object, so its height above the ground can be read. Every
/// rigidbody (dynamic or kinematic) gets one without asking, sized from its solid colliders; add this
/// component for something without a body (a car moved along a path), or to a body to size its patch by hand;
/// disabled on a body's object, it takes the body's patch away.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The patch's width (local X) and length (local Z) in metres, for the object seen from above.</summary>
    [field: Setting] public Vector2 Size { get; set; } = new(2, 4);

    /// <summary>Where its middle is in the object's own frame; the patch is cast straight down from there.</summary>
    [field: Setting] public Vector3 Center { get; set; }

    /// <summary>How far below <see cref="Center"/> the object's underside is, so a patch fades with the gap beneath it, not its own height.</summary>
    [field: Setting] public float Underside { get; set; }

    protected internal override void OnEnable() => World.Rendering.BlobShadows.Add(this);

    protected internal override void OnDisable() => World.Rendering.BlobShadows.Remove(this);
}
