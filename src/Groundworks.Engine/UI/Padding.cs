namespace Groundworks.Engine.UI;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Rect Inside(Rect rect) => new(rect.X + Left, rect.Y + Top, rect.Width - Left - Right, rect.Height - Top - Bottom);
}
