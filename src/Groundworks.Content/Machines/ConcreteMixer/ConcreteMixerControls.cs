using System.Numerics;
using Groundworks.Content.Scenes;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>The mixer's operating controls: the pour lever, standing at the top until it is pulled, and its help line.</summary>
public static class ConcreteMixerControls
{
    public const string HelpText = "Pull the lever (X, pad B) in the pouring zone to pour   Drive Tab";

    public static NonDriveInterface[] Build(SceneObject holder)
    {
        var set = InterfaceKit.Fill(holder, "Mixer Controls");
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
