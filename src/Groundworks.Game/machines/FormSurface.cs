using System.Numerics;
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

    /// <summary>The ring where the pour lands, riding on top of the fill.</summary>
    public Transform? spread;

    /// <summary>A point on the top of the fill, which the spread rides at.</summary>
    public Transform? surfaceTop;

    public MeshRenderer? fillRenderer;
    public Material? setConcrete;

    private Vector3 spreadSize = Vector3.One;
    private bool set;

    protected override void Start()
    {
        if (spread is not null)
        {
            spreadSize = spread.LocalScale;
        }
    }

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
                var top = surfaceTop.Position;
                spread.Position = form.LastLanding is { } at ? new Vector3(at.X, top.Y + 0.02f, at.Z) : top;
                // A quick wobble reads as wet concrete spreading out.
                var wobble = 1 + 0.08f * MathF.Sin((float)World.Time.ElapsedTime * 9);
                spread.LocalScale = spreadSize with { X = spreadSize.X * wobble, Z = spreadSize.Z * wobble };
            }
        }
        if (!set && form.IsFull && fillRenderer is not null && setConcrete is not null)
        {
            set = true;
            fillRenderer.SharedMaterial = setConcrete;
        }
    }
}
