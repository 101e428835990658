using System.Collections;
using Groundworks.Engine.Routines;

namespace Groundworks.Engine.Scene;

/// <summary>
/// A component with the full life: Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy.
/// Only the calls a subclass overrides cost anything per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            ThrowIfDestroyed();
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            World.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Used while assembling a copy, before the object is live.</summary>
    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Enabled, awake and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && IsRunning;

    internal bool IsRunning { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal readonly int[] ListSlots = [-1, -1, -1];

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the operation named <paramref name="method"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => World.DelayedCalls.Schedule(this, method, delay, -1);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> and then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate)
    {
        if (rate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a positive rate.");
        }
        World.DelayedCalls.Schedule(this, method, delay, rate);
    }

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string method) => World.DelayedCalls.Cancel(this, method);

    public bool IsInvoking(string method) => World.DelayedCalls.IsPending(this, method);
}
