using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The tower crane's one control set, shown while it is operated: the jib's thumb stick on the left, the trolley
/// and cable levers on the right and a line naming the keys. The crane never drives, so the set also hides the
/// regime button.
/// </summary>
public static class TowerCraneControls
{
    public static readonly string Help =
        $"{KeyText.Of(TowerCraneInputs.Turn)} turn the jib   {KeyText.Of(TowerCraneInputs.Trolley)} trolley out/in   " +
        $"{KeyText.Of(TowerCraneInputs.Cable)} hook up/down   {KeyText.Of(DrovanCamManager.ChangeCameraButton)} change the view";

    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);

    public static NonDriveInterface[] Build(SceneObject holder, CraneTowerController crane)
    {
        var jib = OperatingWidgets.Joystick(holder, "Jib Stick", BottomLeft, new Vector2(30, -30), TowerCraneInputs.Turn, "", "JIB").SceneObject;
        var trolley = OperatingWidgets.Lever(holder, "Trolley Lever", "OUT", "IN", BottomRight, new Vector2(-134, -30));
        var cable = OperatingWidgets.Lever(holder, "Cable Lever", "UP", "DOWN", BottomRight, new Vector2(-30, -30));
        var help = OperatingWidgets.HelpLine(holder, Help);
        if (holder.GetComponentInParent<GUIController>()?.staticInterface?.Transform.Find("Regime Frame") is { } regime)
        {
            jib.AddComponent<HideWhileShown>().hidden = regime.SceneObject;
        }
        trolley.SceneObject.AddComponent<LeverAxis>().axis = TowerCraneInputs.Trolley;
        cable.SceneObject.AddComponent<LeverAxis>().axis = TowerCraneInputs.Cable;
        crane.hookBase.input = trolley;
        crane.hook.input = cable;

        var readout = LoadReadoutPanel.Build(holder, crane.GetComponent<LoadChart>()!).SceneObject;
        SceneObject[] parts = [jib, trolley.SceneObject, cable.SceneObject, help, readout];
        foreach (var part in parts)
        {
            part.SetActive(false);
        }
        return [new NonDriveInterface { changeCamera = true, nonDriveParts = parts }];
    }
}
