using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// On a cargo piece lying in the scene, beside its trigger collider tagged "CargoAttach": names the template a hook
/// hangs in its place (<see cref="HookTrigger"/> hands it to <see cref="HookController.Grabb"/>), and makes the piece
/// vanish when a collider of <see cref="tagOfEnteredCollider"/> (the hook's) touches it with
/// <see cref="selfDestruction"/> set. A hook that was already carrying something leaves the piece where it lies,
/// since it cannot take it. Any machine's hook takes cargo this way: tag the hook's trigger with that tag.
/// </summary>
public sealed class AttachCargo : Behaviour, ITriggerEnterHandler
{
    /// <summary>The tag of the piece's own trigger collider, which hooks look for.</summary>
    public const string AttachTag = "CargoAttach";

    /// <summary>The template copied onto the hook; it carries <see cref="CargoSettings"/>.</summary>
    public SceneObject? cargoType;

    public bool selfDestruction;

    /// <summary>What lies there to be taken, when it is not this object itself: a load that fell off a hook.</summary>
    public SceneObject? lying;

    private SceneObject Lying => lying ?? SceneObject;

    /// <summary>Whether what lay here has gone already, taken by a zone in the same step.</summary>
    public bool Gone => lying is not null && (lying.IsDestroyed || lying.GetComponent<LoadRest>() is { Counted: true });

    /// <summary>The piece's look as it lies, where a hook on a rope takes its copy; the piece itself when it has none below it.</summary>
    public Transform Look => Lying.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Transform ?? Lying.Transform;

    /// <summary>"Untagged" switches the vanishing off.</summary>
    public string tagOfEnteredCollider = SceneObject.Untagged;

    /// <summary>The top of the piece as it lies: where a hook on a rope comes down to before it takes it.</summary>
    public float Top => Look.SceneObject.GetComponent<Collider>() is { IsTrigger: false } solid ? solid.Bounds.Max.Y : Look.Position.Y;

    /// <summary>
    /// Whether the touching hook took its load before this step, so this touch cannot be the one that lifts the piece;
    /// a hook on a rope takes the piece only once it is down on it, and makes it vanish itself.
    /// </summary>
    private bool Keeps(Collider other) =>
        other.GetComponentInParent<HookController>() is { } hook && ((hook.IsLoaded && hook.LoadedAt < World.Time.FixedElapsedTime) || hook.OnRope);

    public void OnTriggerEnter(Collider other)
    {
        if (tagOfEnteredCollider != SceneObject.Untagged && other.CompareTag(tagOfEnteredCollider) && !Keeps(other))
        {
            TakenAway();
        }
    }

    /// <summary>The piece has gone onto a hook: it vanishes if it is made to.</summary>
    public void TakenAway()
    {
        Lying.SetActive(!selfDestruction);
        if (lying is not null && selfDestruction)
        {
            World.Destroy(lying);
        }
    }
}
