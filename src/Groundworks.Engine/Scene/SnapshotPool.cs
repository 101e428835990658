namespace Groundworks.Engine.Scene;

/// <summary>
/// Copies of a list to walk while the walk's callbacks change the original, kept for reuse so that switching a
/// pooled object on or off makes no garbage. Walks may nest (children of children), each with its own copy.
/// </summary>
internal sealed class SnapshotPool<T>
{
    private readonly Stack<List<T>> free = new();

    public List<T> Take(IReadOnlyList<T> source)
    {
        var copy = free.Count > 0 ? free.Pop() : new List<T>(source.Count);
        copy.AddRange(source);
        return copy;
    }

    public void Give(List<T> copy)
    {
        copy.Clear();
        free.Push(copy);
    }
}
