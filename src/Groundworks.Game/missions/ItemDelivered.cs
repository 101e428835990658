using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Missions;

/// <summary>A delivery spot: each item with <see cref="itemTag"/> that enters it counts one unit for the current mission and is removed.</summary>
public sealed class ItemDelivered : Behaviour, ITriggerEnterHandler
{
    public string itemTag = "";

    /// <summary>Switch this spot off after the first item.</summary>
    public bool selfDectruction;

    /// <summary>Turn this spot into its solid, recoloured look after an item.</summary>
    public bool changeMaterial;

    public void OnTriggerEnter(Collider other)
    {
        // A spot whose own collider is solid (already filled, or built that way) takes no items.
        if (!other.CompareTag(itemTag) || GetComponent<Collider>() is not { IsTrigger: true })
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
