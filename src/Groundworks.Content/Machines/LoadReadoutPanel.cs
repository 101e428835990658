using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Machines;

/// <summary>
/// The strip at the top left of a crane's operating set, above the mission text: the load and its reach, its share
/// of the chart's rating, and the overload warning with its alarm.
/// </summary>
public static class LoadReadoutPanel
{
    private const float Width = 330;
    private const float LineHeight = 28;

    public static LoadReadout Build(SceneObject set, LoadChart chart)
    {
        var strip = InterfaceKit.Panel(set, "Load Readout", Vector2.Zero, new Vector2(Width, LineHeight * 2 + 8), InterfaceKit.ShadeColor, new Vector2(20, 8));
        var readout = strip.AddComponent<LoadReadout>();
        readout.chart = chart;
        readout.inkColor = InterfaceKit.InkColor;
        readout.alarmColor = InterfaceKit.AlarmColor;
        readout.loadText = InterfaceKit.ReadoutLine(strip, "Load", 0, Width, LineHeight);
        readout.ratingText = InterfaceKit.ReadoutLine(strip, "Rating", 1, Width, LineHeight);
        var warning = InterfaceKit.Panel(strip, "Overload Warning", new Vector2(0.5f, 0), new Vector2(Width, LineHeight + 6), InterfaceKit.AlarmColor, new Vector2(0, LineHeight * 2 + 12));
        InterfaceKit.Label(warning, "Text", LoadReadout.OverloadWarning, 18, InterfaceKit.InkColor).BestFit = true;
        warning.SetActive(false);
        readout.warning = warning;
        var alarm = strip.AddComponent<AudioSource>();
        alarm.Clip = SoundGenerator.OverloadAlarm();
        alarm.Loop = true;
        alarm.PlayOnAwake = false;
        alarm.Volume = 0.7f;
        readout.alarm = alarm;
        return readout;
    }
}
