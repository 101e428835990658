using Groundworks.Content.Levels;
using Groundworks.Engine.Scene;
using Groundworks.Game.UI;

namespace Groundworks.Content.Menus;

/// <summary>Keeps the buttons of levels that have no level file locked, whatever the progress opened.</summary>
public sealed class UnauthoredLevelLock : Behaviour
{
    public MenuManager? menu;
    public LevelCatalog? levels;

    protected override void Start()
    {
        if (menu is null || levels is null)
        {
            return;
        }
        for (var i = 0; i < menu.levelButtons.Length; i++)
        {
            if (!levels.IsAuthored(i + 1))
            {
                MenuManager.ShowLevel(menu.levelButtons[i], open: false);
            }
        }
    }
}
