using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>Fades, locks or lets touches through a whole branch of the interface.</summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Multiplies the alpha of everything below.</summary>
    [field: Setting] public float Alpha { get; set; } = 1f;

    /// <summary>When false, every widget below is not interactable.</summary>
    [field: Setting] public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below is hit by a pointer; touches go to what lies beneath.</summary>
    [field: Setting] public bool BlocksRaycasts { get; set; } = true;
}
