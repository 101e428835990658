using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Notices whether a transform's world placement changed since it was last recorded. Recording refreshes the
/// transform first: a transform left stale would not count a second change of its parents.
/// </summary>
internal struct TransformWatch
{
    private int changeCount;
    private bool recorded;

    public readonly bool Changed(Transform transform) => !recorded || transform.ChangeCount != changeCount;

    public void Record(Transform transform)
    {
        _ = transform.WorldMatrix;
        changeCount = transform.ChangeCount;
        recorded = true;
    }

    public void Forget() => recorded = false;
}
