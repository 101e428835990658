using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// How a form's concrete looks: wet and grey with a spread ring where the pour lands while it fills, smooth set
/// concrete once the form is full.
/// </summary>
public sealed class FormSurface : Behaviour
{
    /// <summary>Seconds after the last pour that the spread stays on.</summary>
    public const float SpreadLinger = 0.15f;

    public Concrete? form;

    /// <summary>The ring where the pour lands, on top of the fill.</summary>
    public Transform? spread;

    /// <summary>The top of the fill that the spread rides on.</summary>
    public Transform? surfaceTop;

    public MeshRenderer? fillRenderer;
    public Material? setConcrete;

    private bool set;

    protected override void LateUpdate()
    {
        if (form is null)
        {
            return;
        }
        var pouring = !form.IsFull && World.Time.ElapsedTime - form.LastGrowth < SpreadLinger;
        if (spread is not null)
        {
            spread.SceneObject.SetActive(pouring);
            if (pouring && surfaceTop is not null)
            {
                spread.Position = surfaceTop.Position;
                // A slow wobble reads as wet concrete spreading out.
                var wobble = 1 + 0.08f * MathF.Sin((float)World.Time.ElapsedTime * 9);
                spread.LocalScale = spread.LocalScale with { X = wobble, Z = wobble };
            }
        }
        if (!set && form.IsFull && fillRenderer is not null && setConcrete is not null)
        {
            set = true;
            fillRenderer.SharedMaterial = setConcrete;
        }
    }
}
