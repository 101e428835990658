using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Plays the click of the menu's level buttons; quick clicks overlap rather than cut each other off.</summary>
public sealed class AudioManagesInMenu : Behaviour
{
    public AudioSource? audioSourceOnCanvas;
    public AudioClip? buttonClip;

    private bool listening;

    public void LevelButtonClicked()
    {
        if (!audioSourceOnCanvas)
        {
            return;
        }
        audioSourceOnCanvas!.Loop = false;
        audioSourceOnCanvas.PlayOneShot(buttonClip);
    }

    protected override void Start()
    {
        if (audioSourceOnCanvas)
        {
            // A level left from its win, loss or pause panel leaves the menu frozen: the click must still end.
            audioSourceOnCanvas!.IgnoreTimeScale = true;
        }
        Messenger.AddListener(UIEvents.LEVEL_BUTTON_CLICKED, LevelButtonClicked);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Messenger.RemoveListener(UIEvents.LEVEL_BUTTON_CLICKED, LevelButtonClicked);
        }
    }
}
