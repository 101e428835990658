using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Greys its button out while the pile driver's drill is under the ground, and says why when it is pressed then.</summary>
public sealed class ButtonSettings : Behaviour
{
    /// <summary>What the player is told on pressing the greyed regime button or its key.</summary>
    public const string SwitchRefused = "The auger is in the ground: raise it out before driving.";

    public Button? buttonThis;

    private bool listening;
    private bool underTerrain;

    public void OnDrillUnderTerrain(bool underTerrain)
    {
        this.underTerrain = underTerrain;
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

    protected override void Update()
    {
        if (underTerrain && buttonThis is { IsActiveAndEnabled: true } && World.Input.GetButtonDown(InterfaceButtons.SwitchRegime))
        {
            Messenger<string>.Broadcast(GameEvents.MACHINE_NOTICE, SwitchRefused, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Messenger<bool>.RemoveListener(GameEvents.DRILL_UNDER_TERRAIN, OnDrillUnderTerrain);
        }
    }
}
