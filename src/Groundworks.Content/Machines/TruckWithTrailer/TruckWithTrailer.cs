using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>A tractor unit pulling a low-loader that carries an excavator, hitched by a ball joint.</summary>
public sealed class TruckWithTrailer : IMachine
{
    public VehicleType Type => VehicleType.TruckAndTrailer;

    public IReadOnlyList<InputDeclaration> Inputs { get; } = [];

    public Vehicle Build(MachineRig rig, Transform parent)
    {
        var tractor = TractorUnitModel.Build(rig.Trucks, "Truck With Trailer");
        var vehicle = rig.Wheeled(tractor, Type, new DriveTuning(7000, 55, 1100, 22, 9), parent);
        var trailerModel = LowLoaderModel.Build(rig.Trucks, "Low Loader");
        var trailer = trailerModel.Root;
        // A child object, so the trailer comes and goes with its tractor; its own body keeps it free to swing.
        trailer.Transform.SetParent(tractor.Root.Transform, worldPositionStays: false);
        trailer.Transform.LocalPosition = new Vector3(0, 0, -7.4f);
        trailer.Tag = SceneTags.Player;
        MachineRig.Body(trailer, trailerModel, 6000);
        ExcavatorCargoModel.Build(rig.Trucks, trailer.Transform, new Vector3(0, 0.98f, -1.2f));
        MachineRig.Wheels(trailer, trailerModel);
        var hitch = trailer.AddComponent<BallJoint>();
        hitch.ConnectedBody = tractor.Root.GetComponent<Rigidbody>();
        hitch.Anchor = new Vector3(0, 1.3f, 5.8f);
        trailer.AddComponent<Trailer>().tractor = tractor.Root.GetComponent<DrivingController>();
        return vehicle;
    }
}
