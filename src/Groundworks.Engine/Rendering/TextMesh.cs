using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Text in the world, laid in the object's X-Y plane: it runs along +X with +Y up and reads correctly when seen
/// looking along the object's forward (+Z) axis, so an object turned like the camera shows it face on.
/// </summary>
public sealed class TextMesh : Behaviour
{
    [field: Setting] public string Text { get; set; } = "";

    /// <summary>Height of one line of text in metres, before the object's scale.</summary>
    [field: Setting] public float Size { get; set; } = 1f;

    [field: Setting] public Color Color { get; set; } = Color.White;

    [field: Setting] public Alignment Anchor { get; set; } = Alignment.MiddleCenter;

    /// <summary>Texts with a higher order are drawn after (over) those with a lower one.</summary>
    [field: Setting] public int SortingOrder { get; set; }

    protected internal override void OnEnable() => World.Rendering.TextMeshes.Add(this);

    protected internal override void OnDisable() => World.Rendering.TextMeshes.Remove(this);
}
