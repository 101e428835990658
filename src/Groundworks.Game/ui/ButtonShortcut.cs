using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.UI;

/// <summary>
/// Clicks the button on its object when a named input button (a key or a gamepad button) goes down, as a pointer
/// would: only while the button is on screen and usable. A button that the same press has just brought on screen
/// (the resume button of the pause panel that the pause key opened) waits for the next press. A key press that
/// the focus has used (Enter on the focused button) or that is being captured for a binding clicks nothing more.
/// </summary>
public sealed class ButtonShortcut : Behaviour
{
    /// <summary>The input button that clicks, such as "Pause".</summary>
    public string buttonName = "";

    private Button? button;
    private bool reachableBefore;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void OnEnable() => reachableBefore = false;

    /// <summary>After every update, so a press made by any component during the frame is seen in that frame.</summary>
    protected override void LateUpdate()
    {
        if (reachableBefore && buttonName.Length > 0 && World.Input.GetButtonDown(buttonName) && !KeyTaken() && IsReachable())
        {
            button!.OnClick.Invoke();
        }
        reachableBefore = IsReachable();
    }

    private bool KeyTaken() => World.Input.CapturingKey || World.Interface.EventSystem?.KeyPressUsed == true;

    private bool IsReachable()
    {
        if (!button || !button!.IsActiveAndEnabled || !button.IsInteractable())
        {
            return false;
        }
        var graphic = button.TargetGraphic ?? GetComponent<Graphic>();
        return graphic && graphic!.IsActiveAndEnabled;
    }
}
