using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>Reveals its objects one by one, in order, one for each "ACTION_DONE" with <see cref="keyObjects"/>.</summary>
public sealed class ActivatePlatformObjects : Behaviour
{
    public SceneObject?[] objects = [];
    public string keyObjects = "";

    private bool subscribed;

    /// <summary>Index of the next object to reveal.</summary>
    public int currentObject { get; private set; }

    /// <summary>The amount is not used: each matching event reveals exactly one object.</summary>
    public void Enable(string key, int value)
    {
        // Checked before the key, so once all are shown every event says so.
        if (currentObject == objects.Length)
        {
            World.Log.Info("No objects in platform");
            return;
        }
        if (key != keyObjects)
        {
            return;
        }
        if (objects[currentObject] is { IsDestroyed: false } shown)
        {
            shown.SetActive(true);
        }
        currentObject++;
    }

    protected override void Start()
    {
        currentObject = 0;
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, Enable);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Messenger<string, int>.RemoveListener(GameEvents.ACTION_DONE, Enable);
        }
    }
}
