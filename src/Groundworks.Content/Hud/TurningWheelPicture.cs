using Groundworks.Driving;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Hud;

/// <summary>Shows the on-screen wheel's picture turned as far as the wheel is, in steps too fine to see.</summary>
public sealed class TurningWheelPicture : Behaviour
{
    public const float StepDegrees = 10f;

    private static readonly Lazy<Texture[]> Turns = new(() =>
        [.. Enumerable.Range(0, (int)(360 / StepDegrees)).Select(i => InterfaceIcons.SteeringWheel(i * StepDegrees))]);

    public SteeringWheel? wheel;
    public Image? picture;

    /// <summary>The picture of the wheel turned <paramref name="degrees"/> clockwise, to the nearest step.</summary>
    public static Texture PictureAt(float degrees)
    {
        var frames = Turns.Value;
        var step = (int)MathF.Round(degrees / StepDegrees) % frames.Length;
        return frames[step < 0 ? step + frames.Length : step];
    }

    protected override void LateUpdate()
    {
        if (wheel is not null && picture is not null)
        {
            var shown = PictureAt(wheel.Angle);
            if (picture.Picture != shown)
            {
                picture.Picture = shown;
            }
        }
    }
}
