namespace Groundworks.Engine.UI;

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    None,
    ColorTint,
}
