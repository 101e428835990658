using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.UI;

/// <summary>The pictures a widget swaps onto its image in each state; an unset one leaves the image's own picture.</summary>
public readonly record struct PictureBlock(Texture? Highlighted, Texture? Pressed, Texture? Disabled)
{
    public Texture? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}
