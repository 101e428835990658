using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.UI;

public static class AlignmentExtensions
{
    /// <summary>How far across and down its box the aligned point lies, each from 0 to 1 (y grows downwards).</summary>
    public static (float X, float Y) Fractions(this Alignment alignment) => alignment switch
    {
        Alignment.UpperLeft => (0, 0),
        Alignment.UpperCenter => (0.5f, 0),
        Alignment.UpperRight => (1, 0),
        Alignment.MiddleLeft => (0, 0.5f),
        Alignment.MiddleCenter => (0.5f, 0.5f),
        Alignment.MiddleRight => (1, 0.5f),
        Alignment.LowerLeft => (0, 1),
        Alignment.LowerCenter => (0.5f, 1),
        _ => (1, 1),
    };
}
