using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>A dump truck parked for a level's work: the model, a solid body and the walls of its bed, but no driving.</summary>
public static class ParkedDumpTruck
{
    public static SceneObject Build(TruckParts trucks, Transform group, string name, Vector3 place, float heading)
    {
        var model = DumpTruckModel.Build(trucks, name);
        var truck = model.Root;
        truck.Transform.SetParent(group);
        truck.Transform.SetPositionAndRotation(place, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180));
        var body = truck.AddComponent<BoxCollider>();
        body.Center = model.BodyCentre;
        body.Size = model.BodySize;
        DumpTruckBed.Walls(truck.Transform);
        return truck;
    }
}
