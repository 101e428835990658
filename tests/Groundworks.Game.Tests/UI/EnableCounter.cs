using Groundworks.Engine.Scene;

namespace Groundworks.Game.Tests.UI;

/// <summary>Counts how often its object was switched off and on, as the gear selector's reset to drive would see it.</summary>
internal sealed class EnableCounter : Behaviour
{
    public int enables;
    public int disables;

    protected override void OnEnable() => enables++;

    protected override void OnDisable() => disables++;
}
