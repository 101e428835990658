namespace Groundworks.Engine.Scene;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object compares equal to null,
/// so game code can treat "a copy that has been destroyed" as none; any other use of it fails loudly.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Set once the destruction has taken effect (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException(this);
        }
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aMissing = a is null || a.IsDestroyed;
        var bMissing = b is null || b.IsDestroyed;
        if (aMissing || bMissing)
        {
            return aMissing && bMissing;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object, false for null or a destroyed one.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other && this == other;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
