using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.UI;

/// <summary>Sounds the horn on its own object while held; a horn held longer than its clip starts it again.</summary>
public sealed class HornButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public AudioSource? hornSound;

    /// <summary>True while the button is held.</summary>
    public bool playSound;

    public void OnPointerDown(PointerEventData pointer) => playSound = true;

    public void OnPointerUp(PointerEventData pointer) => playSound = false;

    protected override void OnEnable()
    {
        playSound = false;
        hornSound = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (!hornSound)
        {
            return;
        }
        // Stopping a silent horn would change nothing; skipping it keeps the idle frames free of garbage.
        if (hornSound!.IsPlaying != playSound)
        {
            if (playSound)
            {
                hornSound.Play();
            }
            else
            {
                hornSound.Stop();
            }
        }
    }
}
