/*
 * Listens for the drill event from Start until OnDestroy and sets the button's Interactable to the
 * opposite of each flag received.
 */
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Greys its button out while the pile driver's drill is under the ground.</summary>
public sealed class ButtonSettings : Behaviour
{
    public Button? buttonThis;

    /// <summary>
    /// Set once Start has subscribed, so an object destroyed before its Start does not remove a
    /// listener it never added.
    /// </summary>
    private bool listening;

    public void OnDrillUnderTerrain(bool underTerrain)
    {
        if (buttonThis)
        {
            buttonThis!.Interactable = !underTerrain;
        }
    }

    protected override void Start()
    {
        buttonThis = GetComponent<Button>();
        Messenger<bool>.AddListener(GameEvents.DRILL_UNDER_TERRAIN, OnDrillUnderTerrain);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Messenger<bool>.RemoveListener(GameEvents.DRILL_UNDER_TERRAIN, OnDrillUnderTerrain);
        }
    }
}
