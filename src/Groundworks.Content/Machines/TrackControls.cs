/*
 * Builds four on-screen buttons that each carry an axis name and a signed value, gathers them
 * under one container and hands that back, switched off, inside a DriveInterface.
 */
using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Panels;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>The driving set of a tracked machine: forward and reverse on the right, turning on the spot on the left.</summary>
public static class TrackControls
{
    /// <summary>
    /// Y is 1 at the bottom edge, so the negative Y offsets below lift the buttons up from it.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);

    public static DriveInterface Build(SceneObject holder, string driveAxis, string turnAxis)
    {
        var tracks = InterfaceKit.Fill(holder, "Track Controls");
        // Offsets step by 150 for faces 130 wide and high, which leaves a gap of 20: here -180
        // sits above -30.
        AxisButton(tracks, "Forward", "FWD", BottomRight, new Vector2(-170, -180), driveAxis, 1);
        AxisButton(tracks, "Reverse", "REV", BottomRight, new Vector2(-170, -30), driveAxis, -1);
        AxisButton(tracks, "Left", "<", BottomLeft, new Vector2(30, -30), turnAxis, -1);
        AxisButton(tracks, "Right", ">", BottomLeft, new Vector2(180, -30), turnAxis, 1);
        // The keys drive the tracks themselves; the key hints name them.
        KeyHintPanel.OnScreenOnly(tracks);
        // The container starts inactive, so the buttons stay hidden until something activates it
        // through driveParts.
        tracks.SetActive(false);
        return new DriveInterface { driveParts = [tracks] };
    }

    private static void AxisButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, string axis, float value)
    {
        var face = InterfaceKit.Panel(parent, name, anchor, new Vector2(130, 130), InterfaceKit.PanelColor, offset);
        var button = face.AddComponent<AxisButton>();
        // Opposite buttons share one axis and differ only in the sign of the value.
        button.Axis = axis;
        button.Value = value;
        var follow = face.AddComponent<CaptionFollowsFace>();
        follow.face = face.GetComponent<Image>();
        follow.caption = InterfaceKit.Label(face, "Caption", caption, 40, InterfaceKit.AccentColor);
    }
}
