using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Terrain;

/// <summary>
/// A tool that presses into the deformable ground (the excavator's bucket, the pile driver's drill). A machine
/// switches <see cref="canDeform"/> on while the tool should dig; every <see cref="Deformable"/> ground under the
/// player's vehicle then lowers its vertices within <see cref="Spacing"/> (the tool's radius) plus the ground's
/// effect range of the tool, for as long as <see cref="Transformed"/> holds. To make a tool: put this component on
/// the object whose position is the tool's tip, under the player vehicle's root, set its spacing, and switch
/// <see cref="canDeform"/>; nothing else is needed.
/// </summary>
public class Deformer : Behaviour
{
    private const float MovedDistanceSquared = 1e-10f;
    private const float SameRotationDot = 0.999999f;

    /// <summary>Pressing allowed now; the machines own it.</summary>
    public bool canDeform;

    /// <summary>The tool moved, turned or changed scale since the previous frame while pressing was allowed.</summary>
    public bool _transformed;

    [Setting] private float _spacing;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = new(0, 0, 0, 0);
    private Vector3 _lastScale;

    /// <summary>The tool's radius, taken off every vertex distance.</summary>
    public virtual float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public bool Transformed => canDeform || _transformed;

    /// <summary>Soil this tool has cut out of the ground and not yet been taken by its machine, cubic metres.</summary>
    public float CutVolume { get; private set; }

    /// <summary>How much more soil the tool may cut before its machine has taken it, cubic metres; the ground stops lowering when it is used up.</summary>
    public float CutRoom { get; set; } = float.PositiveInfinity;

    /// <summary>Called by the ground for the soil a pass of this tool removed.</summary>
    public void AddCut(float volume)
    {
        CutVolume += volume;
        CutRoom -= volume;
    }

    /// <summary>Hands the machine what was cut since it last asked, and starts counting afresh.</summary>
    public float TakeCut()
    {
        var cut = CutVolume;
        CutVolume = 0;
        return cut;
    }

    protected override void Start() => canDeform = false;

    protected override void Update()
    {
        _transformed = false;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var moved = Vector3.DistanceSquared(position, _lastPosition) >= MovedDistanceSquared
            || Quaternion.Dot(rotation, _lastRotation) <= SameRotationDot
            || Vector3.DistanceSquared(scale, _lastScale) >= MovedDistanceSquared;
        if (moved && canDeform)
        {
            _transformed = true;
        }
        _lastPosition = position;
        _lastRotation = rotation;
        _lastScale = scale;
    }
}
