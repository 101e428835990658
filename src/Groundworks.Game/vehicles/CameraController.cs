using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Vehicles;

/// <summary>Connects the camera views to the bus: the camera button changes the view, showing the driving controls brings back the chase view.</summary>
public sealed class CameraController : Behaviour
{
    private bool subscribed;

    /// <summary>The first operating view; the in-game interface calls it when it shows controls that want one.</summary>
    public void NonDriveCamera() => Manager()?.NonDriveCamera();

    protected override void Start()
    {
        Messenger.AddListener(UIEvents.CAMERA_CLICKED, ChangeView);
        Messenger.AddListener(GameEvents.ACTIVATE_DEFAULT_CAMERA, DefaultCamera);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Messenger.RemoveListener(UIEvents.CAMERA_CLICKED, ChangeView);
            Messenger.RemoveListener(GameEvents.ACTIVATE_DEFAULT_CAMERA, DefaultCamera);
        }
    }

    private void ChangeView() => Manager()?.ChangeCamera();

    private void DefaultCamera() => Manager()?.DefaultCamera();

    private DrovanCamManager? Manager() => World.FindObjectOfType<DrovanCamManager>();
}
