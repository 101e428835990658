using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Machines;

/// <summary>
/// What a concrete machine's operator reads while working it: the concrete left in the batch, how full the form
/// under the stream is, and for the mixer the side its chute is out on. Every text it shows is made once, when it
/// starts, so a pour at full flow writes no new strings.
/// </summary>
public sealed class ConcreteReadout : Behaviour
{
    public ConcreteBatch? batch;
    public ConcreteStream? stream;

    /// <summary>The mixer's chute; none for the pump.</summary>
    public ChuteSwing? chute;

    public Text? batchText;
    public Text? formText;
    public Text? sideText;

    private string[] lefts = [];
    private readonly string[] fills = new string[101];

    protected override void Start()
    {
        var tenths = batch is null ? 0 : (int)MathF.Ceiling(batch.volume * 10);
        lefts = new string[tenths + 1];
        for (var i = 0; i <= tenths; i++)
        {
            lefts[i] = i == 0 ? "Batch EMPTY" : string.Format(CultureInfo.InvariantCulture, "Batch left {0:0.0} m³", i / 10f);
        }
        for (var i = 0; i < fills.Length; i++)
        {
            fills[i] = string.Format(CultureInfo.InvariantCulture, "Form {0} % full", i);
        }
    }

    protected override void Update()
    {
        if (batchText is not null && batch is not null && lefts.Length > 0)
        {
            var index = Math.Clamp((int)MathF.Ceiling(batch.left * 10 - 1e-3f), 0, lefts.Length - 1);
            Write(batchText, lefts[index]);
        }
        if (formText is not null)
        {
            var form = stream?.LandingForm ?? stream?.LastForm;
            Write(formText, form is null ? "No form under the stream" : fills[(int)MathF.Floor(form.FillFraction * 100)]);
        }
        if (sideText is not null && chute is not null)
        {
            Write(sideText, chute.Side switch
            {
                "left" => "Chute out LEFT",
                "right" => "Chute out RIGHT",
                _ => "Chute stowed: swing it out",
            });
        }
    }

    private static void Write(Text text, string content)
    {
        if (!ReferenceEquals(text.Content, content))
        {
            text.Content = content;
        }
    }
}
