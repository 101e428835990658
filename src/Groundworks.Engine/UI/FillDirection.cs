namespace Groundworks.Engine.UI;

/// <summary>The way a slider's value or an image's fill grows.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
