using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The mixer's operating controls: the chute's swing stick, the pour lever standing at the top until it is pulled,
/// the readout of the batch, the form and the chute's side, and the help line.
/// </summary>
public static class ConcreteMixerControls
{
    public static readonly string HelpText =
        $"Swing the chute out to the form's side ({KeyText.Of(ConcreteMixer.Chute, -1)} left, {KeyText.Of(ConcreteMixer.Chute, 1)} right), " +
        $"then pull the lever ({KeyText.Of(ConcreteMixer.Pour, -1)}, pad B) in the pouring zone   Drive {KeyText.Of(InterfaceButtons.SwitchRegime)}";

    public static NonDriveInterface[] Build(SceneObject holder, Vehicle vehicle)
    {
        var set = InterfaceKit.Fill(holder, "Mixer Controls");
        OperatingWidgets.Joystick(set, "Chute Stick", new Vector2(0, 1), new Vector2(30, -40), ConcreteMixer.Chute, "", "CHUTE");
        var controller = vehicle.GetComponent<ConcreteController>();
        ConcreteReadoutPanel.Build(set, controller?.stream, controller?.chute);
        var lever = OperatingWidgets.Lever(set, "Pour Lever", "", "POUR", new Vector2(1, 1), new Vector2(-30, -40));
        lever.Value = 1;
        // Let go, it springs back up to the top, ready for the next pull.
        var keys = lever.SceneObject.AddComponent<LeverAxis>();
        keys.axis = ConcreteMixer.Pour;
        keys.rest = 1;
        lever.SceneObject.AddComponent<LeverConcrete>();
        OperatingWidgets.HelpLine(set, HelpText);
        set.SetActive(false);
        return [new NonDriveInterface { changeCamera = true, nonDriveParts = [set] }];
    }
}
