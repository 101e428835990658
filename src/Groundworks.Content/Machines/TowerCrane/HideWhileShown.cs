using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>Hides another object for as long as its own object is shown: a machine that is only ever operated hides the regime button.</summary>
public sealed class HideWhileShown : Behaviour
{
    public SceneObject? hidden;

    protected override void OnEnable() => hidden?.SetActive(false);

    protected override void OnDisable()
    {
        if (hidden is { IsDestroyed: false })
        {
            hidden.SetActive(true);
        }
    }
}
