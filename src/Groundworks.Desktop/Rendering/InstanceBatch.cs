using System.Numerics;
using EngineColor = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The instances gathered for one batch this frame, ready for the GPU (colour, texture placement and glow packed in),
/// with how near its nearest instance is, so batches can be drawn front to back.
/// </summary>
public sealed class InstanceBatch(BatchKey key, int capacity = InstanceBatch.DefaultCapacity)
{
    /// <summary>Room for a street's worth from the start, so a batch seldom grows (and makes garbage) while playing.</summary>
    public const int DefaultCapacity = 64;

    private InstanceData[] instances = new InstanceData[Math.Max(1, capacity)];

    /// <summary>What its instances share; a see-through single is reused for another key the next frame.</summary>
    public BatchKey Key { get; set; } = key;

    /// <summary>Where its instances start in this frame's instance stream.</summary>
    public int StreamFirst { get; set; }

    public int Count { get; private set; }

    /// <summary>The last frame that added to it, so batches nobody uses any more can be let go.</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>Squared distance from the eye to the nearest instance's centre.</summary>
    public float NearestSquared { get; private set; }

    /// <summary>Holds something as wide as the ground or a road, which covers most of the screen behind everything else.</summary>
    public bool HasBackdrop { get; private set; }

    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, Count);

    /// <summary>How many instances it holds before it must grow.</summary>
    public int Capacity => instances.Length;

    /// <summary>Renderers of the scene that may draw into it, as counted at the last look over the scene.</summary>
    public int Holders { get; set; }

    /// <summary>Makes room for <paramref name="count"/> instances now, so filling it later makes no garbage.</summary>
    public void Reserve(int count)
    {
        if (count > instances.Length)
        {
            // Doubling at least: a scene that gains renderers one by one grows it seldom.
            Array.Resize(ref instances, Math.Max(count, instances.Length * 2));
        }
    }

    public void Clear()
    {
        Count = 0;
        NearestSquared = float.MaxValue;
        HasBackdrop = false;
    }

    /// <summary>Adds one instance: the world matrix with the colour in its fourth column.</summary>
    public void Add(in Matrix4x4 world, EngineColor color, Vector2 textureScale, Vector2 textureOffset, EngineColor emission, float distanceSquared, bool backdrop)
    {
        if (Count == instances.Length)
        {
            Array.Resize(ref instances, instances.Length * 2);
        }
        var m = world;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        instances[Count++] = new InstanceData
        {
            Transform = m,
            Uv = new Vector4(textureScale, textureOffset.X, textureOffset.Y),
            Emission = new Vector4(emission.R, emission.G, emission.B, 0),
        };
        NearestSquared = MathF.Min(NearestSquared, distanceSquared);
        HasBackdrop |= backdrop;
    }
}
