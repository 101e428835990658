namespace Groundworks.Engine.UI;

/// <summary>A graphic that is on screen this moment: where, how faded, and whether pointers can hit it.</summary>
internal readonly record struct VisibleGraphic(Graphic Graphic, Canvas Canvas, Rect ScreenRect, float Scale, float Alpha, bool Hittable);
