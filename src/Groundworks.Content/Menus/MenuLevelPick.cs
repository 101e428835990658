using Groundworks.Engine.Scene;
using Groundworks.Game.UI;

namespace Groundworks.Content.Menus;

/// <summary>Picks a level in the menu on its first frame, once the menu has read the progress, as a level button would.</summary>
public sealed class MenuLevelPick : Behaviour
{
    public MenuManager? menu;
    public int level;

    protected override void Update()
    {
        Enabled = false;
        if (menu is null)
        {
            World.Log.Error($"There is no menu to pick level {level} in.");
            return;
        }
        menu.LoadGame(level);
    }
}
