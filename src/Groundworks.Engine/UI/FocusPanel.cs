using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// A panel that keeps the keys' focus while it is open (a dialog, the pause panel): focus moves only among the
/// widgets under the last panel opened. Where the event system navigates only in panels (the driving view, whose
/// arrows steer), focus exists only while one is open.
/// </summary>
public sealed class FocusPanel : Behaviour
{
    protected internal override void OnEnable() => World.Interface.AddFocusPanel(this);

    protected internal override void OnDisable() => World.Interface.RemoveFocusPanel(this);
}
