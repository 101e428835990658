namespace Groundworks.Engine.UI;

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    None,
    ColorTint,

    /// <summary>The target image shows the picture of <see cref="Selectable.Pictures"/> for the state, its own where that is unset.</summary>
    PictureSwap,
}
