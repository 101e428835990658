namespace Groundworks.Desktop;

/// <summary>
/// Device copies of engine assets (meshes and textures on the GPU, clips in the sound device), made on first
/// use and kept by identity of the asset. Copies nobody used or kept for <see cref="IdleFrames"/> frames are
/// released, so the assets of unloaded scenes do not pile up; an owner that knows which assets its scene still
/// holds keeps them (<see cref="Keep"/>) just before a release, so something out of sight for a while is not
/// made anew, with a stall and garbage, when it comes back.
/// </summary>
public sealed class DeviceCache<TAsset, TDevice>(Func<TAsset, TDevice> upload, Action<TAsset, TDevice> refresh) : IDisposable
    where TAsset : class
    where TDevice : class, IDisposable
{
    public const int IdleFrames = 600;

    /// <summary>Frames between two looks for idle copies.</summary>
    public const int ReleasePeriod = 120;

    private readonly Dictionary<TAsset, (TDevice Device, int LastUsed)> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TAsset> idle = [];
    private int frame;

    public int Count => entries.Count;

    /// <summary>The asset's GPU copy, brought up to date.</summary>
    public TDevice Get(TAsset asset)
    {
        if (entries.TryGetValue(asset, out var entry))
        {
            refresh(asset, entry.Device);
        }
        else
        {
            entry.Device = upload(asset);
        }
        entries[asset] = (entry.Device, frame);
        return entry.Device;
    }

    /// <summary>Whether this frame's <see cref="EndFrame"/> releases idle copies: the moment to keep what is still held.</summary>
    public bool ReleasesThisFrame => (frame + 1) % ReleasePeriod == 0;

    /// <summary>Marks the asset's copy as wanted this frame, making it now if there is none; it is brought up to date only when used.</summary>
    public void Keep(TAsset asset)
    {
        var device = entries.TryGetValue(asset, out var entry) ? entry.Device : upload(asset);
        entries[asset] = (device, frame);
    }

    /// <summary>Counts a frame; every so often releases what has been idle too long.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % ReleasePeriod != 0)
        {
            return;
        }
        idle.Clear();
        foreach (var (asset, entry) in entries)
        {
            if (frame - entry.LastUsed > IdleFrames)
            {
                idle.Add(asset);
            }
        }
        foreach (var asset in idle)
        {
            entries.Remove(asset, out var entry);
            entry.Device.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Device.Dispose();
        }
        entries.Clear();
    }
}
