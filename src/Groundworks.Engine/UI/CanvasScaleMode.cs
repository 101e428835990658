namespace Groundworks.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A canvas unit is <see cref="Canvas.ConstantScale"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out for its reference resolution and scaled to the screen.</summary>
    ScaleWithScreenSize,
}
