using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>
/// Shows in words the machine's rule that stops what the player is doing (<see cref="GameEvents.MACHINE_NOTICE"/>),
/// for as long as it is said and <see cref="LingerSeconds"/> after.
/// </summary>
public sealed class MachineNotice : Behaviour
{
    public const float LingerSeconds = 2f;

    public SceneObject? panel;
    public Text? words;

    private float left;
    private bool listening;

    public void Say(string notice)
    {
        if (words is not null && words.Content != notice)
        {
            words.Content = notice;
        }
        panel?.SetActive(true);
        left = LingerSeconds;
    }

    protected override void Start()
    {
        Messenger<string>.AddListener(GameEvents.MACHINE_NOTICE, Say);
        listening = true;
    }

    protected override void Update()
    {
        if (left <= 0)
        {
            return;
        }
        left -= World.Time.UnscaledDeltaTime;
        if (left <= 0)
        {
            panel?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Messenger<string>.RemoveListener(GameEvents.MACHINE_NOTICE, Say);
        }
    }
}
