using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// A screen-space interface drawn over the 3D view. Canvases draw in rising <see cref="SortOrder"/>; inside one,
/// children draw over their parents and later siblings over earlier ones. Disabling a canvas hides everything
/// under it. A top canvas covers the whole screen whatever its own rectangle says; a canvas under another canvas
/// only groups and hides, placed like any other object: the topmost one sets the scale and the order.
/// </summary>
public sealed class Canvas : Behaviour
{
    [field: Setting] public int SortOrder { get; set; }
    [field: Setting] public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout is made for, in canvas units.</summary>
    [field: Setting] public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    /// <summary>0 scales with the width, 1 with the height, in between a blend (on a log scale, so 2x and 0.5x even out).</summary>
    [field: Setting] public float MatchWidthOrHeight { get; set; }

    [field: Setting] public float ConstantScale { get; set; } = 1f;

    /// <summary>The current screen size in pixels, which the desktop sets every frame.</summary>
    public Vector2 ScreenSize => World.Interface.ScreenSize;

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return ConstantScale > 0 ? ConstantScale : 1f;
            }
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
            {
                return 1f;
            }
            var logWidth = MathF.Log2(screen.X / reference.X);
            var logHeight = MathF.Log2(screen.Y / reference.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
        }
    }

    /// <summary>The whole canvas in canvas units: the screen divided by the scale.</summary>
    public Rect Area
    {
        get
        {
            var size = ScreenSize / ScaleFactor;
            return new Rect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>No canvas above it: it has its own place in the drawing order.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>How many graphics were under the canvas, shown or not, when it came on.</summary>
    internal int GraphicsBelow { get; set; }

    protected internal override void OnEnable() => World.Interface.AddCanvas(this);

    protected internal override void OnDisable() => World.Interface.RemoveCanvas(this);
}
