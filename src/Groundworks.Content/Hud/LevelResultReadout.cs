using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Hud;

/// <summary>On the win panel: the level's result, its medal and the best, written once the recorder has made them.</summary>
public sealed class LevelResultReadout : Behaviour
{
    public Text? text;

    private LevelRecorder? recorder;
    private bool written;

    protected override void Update()
    {
        if (written || text is null)
        {
            return;
        }
        recorder ??= World.FindObjectOfType<LevelRecorder>();
        if (recorder?.Result is not { } result)
        {
            return;
        }
        text.Content = ResultTexts.Summary(result, recorder.Medal, recorder.PreviousBest, recorder.NewBest, recorder.reference);
        text.Color = ResultTexts.ColorOf(recorder.Medal);
        written = true;
    }
}
