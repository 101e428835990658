using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>The mixer's pour: a pull of its lever inside the unloading zone starts the concrete flowing down the chute.</summary>
public sealed class ConcreteController : Behaviour
{
    /// <summary>The pouring effect.</summary>
    public SceneObject? concreteParticle;

    /// <summary>The mixer stands in its unloading zone.</summary>
    public bool correctZone;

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

    protected override void OnDestroy() => Messenger<bool>.RemoveListener(UIEvents.CONCRETE_LEVER_CLICKED, EnableConcrete);
}
