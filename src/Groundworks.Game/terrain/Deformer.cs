using Groundworks.Engine.Scene;

namespace Groundworks.Game.Terrain;

/// <summary>A tool that presses into the diggable ground while <see cref="canDeform"/> is set.</summary>
public sealed class Deformer : Behaviour
{
    /// <summary>Pressing allowed now; the machines own this flag.</summary>
    public bool canDeform;

    protected override void Start() => canDeform = false;
}
