namespace Groundworks.Desktop;

/// <summary>
/// Device copies of engine assets (meshes and textures on the GPU, clips in the sound device), made on first
/// use and kept by identity of the asset. Copies nobody used for <see cref="IdleFrames"/> frames are released,
/// so the assets of unloaded scenes do not pile up.
/// </summary>
public sealed class DeviceCache<TAsset, TDevice>(Func<TAsset, TDevice> upload, Action<TAsset, TDevice> refresh) : IDisposable
    where TAsset : class
    where TDevice : class, IDisposable
{
    public const int IdleFrames = 600;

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

    /// <summary>Counts a frame; every so often releases what has been idle too long.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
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
