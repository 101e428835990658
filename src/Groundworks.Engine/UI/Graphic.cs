using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>Something drawn on a canvas. Switched off, it is neither drawn nor hit.</summary>
public abstract class Graphic : Behaviour
{
    [field: Setting] public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit it. A hit goes to the first handler up from the hit object.</summary>
    [field: Setting] public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a widget's look lays over <see cref="Color"/> (pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;
}
