using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Content.Hud;

/// <summary>Keeps its object hidden, whenever it is shown, unless the player's HUD style is <see cref="style"/>.</summary>
public sealed class ShownInHudStyle : Behaviour
{
    public string style = DataManager.KeyHintsHud;

    protected override void OnEnable()
    {
        if (Managers.Data is { } data && data.hudStyle != style)
        {
            SceneObject.SetActive(false);
        }
    }
}
