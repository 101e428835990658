using System.Globalization;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Machines;

/// <summary>
/// What a crane's operator reads of the weight on the hook: the load and its reach, and the load as a share of what
/// the chart rates at that reach. Past the rating the share turns to the alarm colour, the warning shows and the
/// alarm sounds until the load is brought back in or set down. Each text is made the first time its figures come
/// up and kept, so a load swinging at one reach writes no new strings.
/// </summary>
public sealed class LoadReadout : Behaviour
{
    public const string OverloadWarning = "OVERLOAD: set the load down or bring it in";

    public LoadChart? chart;
    public Text? loadText;
    public Text? ratingText;

    /// <summary>Shown only while the load is past its rating.</summary>
    public SceneObject? warning;

    public AudioSource? alarm;

    public Color inkColor = new(0.96f, 0.96f, 0.94f);
    public Color alarmColor = new(0.82f, 0.18f, 0.14f);

    private readonly Dictionary<long, string> loadLines = [];
    private readonly Dictionary<long, string> ratingLines = [];

    protected override void Update()
    {
        if (chart is null)
        {
            return;
        }
        var mass = chart.LoadMass;
        var reach = chart.Reach;
        var rated = chart.RatedMass;
        var share = chart.Utilisation;
        if (loadText is not null)
        {
            Write(loadText, LoadLine((int)MathF.Round(mass / 10), (int)MathF.Round(reach * 10)));
        }
        if (ratingText is not null)
        {
            Write(ratingText, RatingLine(mass > 0 ? (int)MathF.Min(999, MathF.Floor(share * 100)) : -1, (int)MathF.Round(rated / 10)));
            if (ratingText.Color != (share > 1 ? alarmColor : inkColor))
            {
                ratingText.Color = share > 1 ? alarmColor : inkColor;
            }
        }
        Warn(share > 1);
    }

    protected override void OnDisable() => Warn(false);

    private void Warn(bool overloaded)
    {
        if (warning is not null && warning.ActiveSelf != overloaded)
        {
            warning.SetActive(overloaded);
        }
        if (alarm is null || alarm.IsPlaying == overloaded)
        {
            return;
        }
        if (overloaded)
        {
            alarm.Play();
        }
        else
        {
            alarm.Stop();
        }
    }

    /// <summary>"Load 1,200 kg at 12.4 m", by tens of kilograms and tenths of a metre.</summary>
    private string LoadLine(int tens, int tenths)
    {
        var key = ((long)tens << 32) | (uint)tenths;
        if (!loadLines.TryGetValue(key, out var line))
        {
            line = tens == 0
                ? string.Format(CultureInfo.InvariantCulture, "Hook empty, reach {0:0.0} m", tenths / 10f)
                : string.Format(CultureInfo.InvariantCulture, "Load {0:#,0} kg at {1:0.0} m", tens * 10, tenths / 10f);
            loadLines[key] = line;
        }
        return line;
    }

    /// <summary>"73 % of rated 1,650 kg" (no share while the hook is empty), by whole percent and tens of kilograms.</summary>
    private string RatingLine(int percent, int tens)
    {
        var key = ((long)percent << 32) | (uint)tens;
        if (!ratingLines.TryGetValue(key, out var line))
        {
            line = percent < 0
                ? string.Format(CultureInfo.InvariantCulture, "Rated {0:#,0} kg here", tens * 10)
                : string.Format(CultureInfo.InvariantCulture, "{0} % of rated {1:#,0} kg", percent, tens * 10);
            ratingLines[key] = line;
        }
        return line;
    }

    private static void Write(Text text, string content)
    {
        if (!ReferenceEquals(text.Content, content))
        {
            text.Content = content;
        }
    }
}
