using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Missions;

/// <summary>
/// A delivery spot: each item with <see cref="itemTag"/> that enters it counts one unit for the current mission and is
/// removed; a load on a crane's rope only once it rests there (<see cref="LoadRest"/>).
/// </summary>
public sealed class ItemDelivered : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    public string itemTag = "";

    /// <summary>Switch this spot off after the first item.</summary>
    public bool selfDectruction;

    /// <summary>Turn this spot into its solid, recoloured look after an item.</summary>
    public bool changeMaterial;

    public void OnTriggerEnter(Collider other) => Take(other);

    public void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.GetComponent<LoadRest>() is not null)
        {
            Take(other);
        }
    }

    private void Take(Collider other)
    {
        // A spot whose own collider is solid (already filled, or built that way) takes no items.
        if (!other.CompareTag(itemTag) || GetComponent<Collider>() is not { IsTrigger: true } || !LoadRest.Ready(other.SceneObject))
        {
            return;
        }
        Managers.Missions.ChangeMissionProgress(1);
        World.Destroy(other.SceneObject);
        SceneObject.SetActive(!selfDectruction);
        if (changeMaterial && GetComponent<ChangeMaterial>() is { } material)
        {
            material.ApllyNewMaterail();
        }
    }
}
