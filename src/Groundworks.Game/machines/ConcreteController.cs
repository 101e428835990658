using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// The mixer's pour: a pull of its lever inside the unloading zone charges the chute with concrete, and from then
/// on concrete runs off the chute's mouth whenever the chute is swung out, until the batch is empty.
/// </summary>
public sealed class ConcreteController : Behaviour
{
    /// <summary>Concrete lying in the chute, shown once the pour is on.</summary>
    public SceneObject? concreteParticle;

    /// <summary>The mixer stands in its unloading zone.</summary>
    public bool correctZone;

    public ChuteSwing? chute;
    public ConcreteStream? stream;

    /// <summary>The pour is on: the lever was pulled in the zone.</summary>
    public bool IsPouring => concreteParticle is { ActiveSelf: true };

    private bool Operating => PlayerManager.Operating(Transform);

    /// <summary>Sent by the zone's trigger as the mixer enters (true) and leaves (false).</summary>
    public void ReachCorrectZone(bool reached) => correctZone = reached;

    public void EnableConcrete(bool enable)
    {
        if (correctZone)
        {
            concreteParticle?.SetActive(enable);
        }
    }

    protected override void Start()
    {
        Messenger<bool>.AddListener(UIEvents.CONCRETE_LEVER_CLICKED, EnableConcrete);
        correctZone = false;
    }

    protected override void FixedUpdate()
    {
        if (stream is null)
        {
            return;
        }
        var chuteOut = chute is null || chute.IsOut;
        stream.aiming = Operating && chuteOut;
        stream.flowing = IsPouring && chuteOut;
    }

    protected override void OnDestroy() => Messenger<bool>.RemoveListener(UIEvents.CONCRETE_LEVER_CLICKED, EnableConcrete);
}
