/*
 * Lets the tests observe and steer life-cycle calls: each override notes its name, and Start and
 * Update then run an optional hook.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

/// <summary>A behaviour that writes every life-cycle call into a shared journal as "name.Call".</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list; for a shared journal, replace it before the component is added,
    /// since Awake writes at once.
    /// </summary>
    public List<string> journal = [];
    public Action<Recorder>? onStart;
    public Action<Recorder>? onUpdate;

    private void Note(string call) => journal.Add($"{Name}.{call}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        // The hook runs after the note, so entries it causes follow this one.
        onStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
