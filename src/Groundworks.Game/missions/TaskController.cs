using System.Collections;
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>
/// The navigator: the goal the arrow points at, moved onto the mission's next checkpoint or onto its finish. Its
/// sphere trigger hides the arrow while the player's vehicle is inside it.
/// </summary>
public sealed class TaskController : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Degrees the arrow always leans down towards the goal: little, so its direction reads from the chase view behind it.</summary>
    public const float ArrowPitch = 25f;

    /// <summary>Tag of the colliders that hide the arrow while inside the navigator's sphere.</summary>
    public string tagToDeactivate = SceneTags.Player;

    public Transform? arrow;

    /// <summary>Where the arrow points, when the guidance knows the way (a point ahead along the roads); the goal itself when unset.</summary>
    public Vector3? aimPoint;

    private Routine? arrowUpdate;
    private bool subscribed;

    /// <summary>The current mission's finish.</summary>
    public Transform? finishPosition { get; private set; }

    /// <summary>The current mission's checkpoints, in hierarchy order under its checkpoint group.</summary>
    public Checkpoint[] checkpoints { get; private set; } = [];

    /// <summary>The number of the checkpoint to head for next.</summary>
    public int nextCheckpointIndex { get; private set; }

    /// <summary>Sets the goal up for a mission: its first checkpoint, else its finish; a mission without finish has no navigation.</summary>
    public void Navigator(Mission currentMission)
    {
        if (currentMission.positionFinish is not { IsDestroyed: false } finish)
        {
            Activate(false);
            return;
        }
        Activate(true);
        finishPosition = finish;
        nextCheckpointIndex = 0;
        // A mission without checkpoints starts a fresh list, so a route left active from an earlier mission cannot pull the navigator back.
        checkpoints = currentMission.checkpoints is { IsDestroyed: false } group ? [.. group.GetComponentsInChildren<Checkpoint>()] : [];
        if (checkpoints.Length > 0)
        {
            FindNextChekpoint();
        }
        else
        {
            Transform.Position = finish.Position;
        }
        CrUpdateArrow();
    }

    /// <summary>Entering checkpoint k always makes k + 1 the next goal, so checkpoints may be skipped or entered again.</summary>
    public void OnCheckpointEnter(int checkpointIndex)
    {
        nextCheckpointIndex = checkpointIndex + 1;
        FindNextChekpoint();
    }

    /// <summary>Moves the navigator onto the checkpoint numbered <see cref="nextCheckpointIndex"/>, or onto the finish when there is none.</summary>
    public void FindNextChekpoint()
    {
        foreach (var checkpoint in checkpoints)
        {
            if (checkpoint is { IsDestroyed: false } && checkpoint.checkpointIndex == nextCheckpointIndex)
            {
                Transform.Position = checkpoint.Transform.Position;
                return;
            }
        }
        if (finishPosition is { IsDestroyed: false } finish)
        {
            Transform.Position = finish.Position;
        }
    }

    /// <summary>Shows or hides the navigator, its sphere and the arrow together.</summary>
    public void Activate(bool enable)
    {
        SceneObject.SetActive(enable);
        if (GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = enable;
        }
        SetArrowActive(enable);
    }

    /// <summary>Turns the arrow towards the navigator every frame while the navigator is active.</summary>
    public void CrUpdateArrow()
    {
        StopRoutine(arrowUpdate);
        arrowUpdate = StartRoutine(UpdateArrow());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(tagToDeactivate))
        {
            SetArrowActive(false);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(tagToDeactivate))
        {
            SetArrowActive(true);
        }
    }

    protected override void Start()
    {
        Messenger<int>.AddListener(GameEvents.CHECKPOINT_ENTERED, OnCheckpointEnter);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Messenger<int>.RemoveListener(GameEvents.CHECKPOINT_ENTERED, OnCheckpointEnter);
        }
    }

    private IEnumerator UpdateArrow()
    {
        while (true)
        {
            PointArrow();
            yield return null;
        }
    }

    /// <summary>
    /// Faces the arrow along the level direction to its aim, leans it down by <see cref="ArrowPitch"/> whatever the
    /// heights, and rolls its flat face towards the camera: an arrow pointing to one side stands up and reads as a
    /// turn from the chase view behind it, not as a flattened V ahead.
    /// </summary>
    private void PointArrow()
    {
        if (arrow is not { IsDestroyed: false } shown)
        {
            return;
        }
        shown.LookAt(aimPoint ?? Transform.Position, Vector3.UnitY);
        var angles = shown.EulerAngles;
        shown.EulerAngles = angles with { X = ArrowPitch, Z = 0 };
        if (World.Rendering.MainCamera is not { } camera)
        {
            return;
        }
        var forward = shown.Forward;
        var toCamera = camera.Transform.Position - shown.Position;
        var across = toCamera - Vector3.Dot(toCamera, forward) * forward;
        if (across.LengthSquared() > 1e-6f)
        {
            // The arrow is the same from either face: keep the one that points up, so it never flips over.
            shown.Rotation = Transform.LookRotation(forward, Vector3.Normalize(across.Y < 0 ? -across : across));
        }
    }

    private void SetArrowActive(bool active)
    {
        if (arrow is { IsDestroyed: false } shown)
        {
            shown.SceneObject.SetActive(active);
        }
    }
}
