using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Machines;

/// <summary>
/// A dump truck's bed that takes earth: a heap that grows with every load an excavator empties over it, and the zone
/// over the bed that tells the bucket it is above a truck.
/// </summary>
public static class EarthBed
{
    /// <summary>What the bed holds, m³, before the heap shows it full.</summary>
    public const float Capacity = 3f;

    /// <summary>Fits the bed to <paramref name="truck"/>, a dump truck's root, parked or driven.</summary>
    public static EarthHeap Fit(TruckParts trucks, Transform truck)
    {
        var heap = truck.SceneObject.AddComponent<EarthHeap>();
        heap.model = trucks.Parts.Shape(PrimitiveType.Sphere, truck, "Earth In Bed", DumpTruckModel.BedCentre, Vector3.One, trucks.Materials.Earth, Vector3.Zero).Transform;
        heap.fullScale = new Vector3(2.2f, 1.5f, 4.2f);
        heap.capacity = Capacity;
        heap.model.SceneObject.SetActive(false);
        var bed = truck.World.CreateObject("Bed Zone", truck);
        bed.Layer = Layers.IgnoreRaycast;
        bed.Transform.LocalPosition = DumpTruckModel.BedCentre + new Vector3(0, 3, 0);
        var zone = bed.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.6f, 6, 5);
        bed.AddComponent<EarthDelivered>();
        return heap;
    }
}
