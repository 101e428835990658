namespace Groundworks.Game.Core;

/// <summary>A world's one remembered <typeparamref name="T"/> (its traffic pool, its menu's data), kept as a service of the world.</summary>
public sealed class Remembered<T> where T : class
{
    public T? Value { get; set; }
}
