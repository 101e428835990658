using System.Globalization;
using Groundworks.Content.Hud;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Machines;

/// <summary>
/// The operator's small readout: how full the bucket is and, where the level parks a truck, how much soil its bed
/// holds. Its texts are made once per shown number, so operating makes no garbage.
/// </summary>
public sealed class BucketReadout : Behaviour
{
    /// <summary>Bed loads are shown in tenths of a cubic metre, up to this many made with the scene.</summary>
    private const int PreparedTenths = 300;

    public ScoopController? scoop;
    public Text? text;

    private readonly List<EarthHeap> beds = [];
    private readonly NumberTexts bucketTexts = new(percent => string.Format(CultureInfo.InvariantCulture, "BUCKET {0} %", percent), 100);
    private readonly NumberTexts bedTexts = new(tenths => string.Format(CultureInfo.InvariantCulture, "  BED {0:0.0} m³", tenths / 10f), PreparedTenths);
    private readonly NumberTexts bothTexts;
    private int shown = -1;

    public BucketReadout()
    {
        bothTexts = new NumberTexts(key => bucketTexts.For(key / (PreparedTenths + 1)) + bedTexts.For(key % (PreparedTenths + 1)));
    }

    protected override void OnEnable() => World.FindObjectsOfType(beds);

    protected override void Update()
    {
        if (scoop is null || text is null)
        {
            return;
        }
        var percent = (int)MathF.Round(scoop.Fill * 100);
        var key = beds.Count == 0 ? percent : 1000 + percent * (PreparedTenths + 1) + Math.Min(PreparedTenths, (int)MathF.Round(beds[0].volume * 10));
        if (key == shown)
        {
            return;
        }
        shown = key;
        text.Content = beds.Count == 0 ? bucketTexts.For(percent) : bothTexts.For(key - 1000);
    }
}
