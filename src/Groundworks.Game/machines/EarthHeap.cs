using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// A heap of dumped earth that grows with every bucket emptied onto it: in a truck's bed, or left on the ground.
/// Its model starts hidden and rises to <see cref="fullScale"/> after <see cref="fullLoads"/> loads.
/// </summary>
public sealed class EarthHeap : Behaviour
{
    /// <summary>How far below the bucket a heap or the ground is looked for, metres.</summary>
    public const float DropDistance = 20f;

    /// <summary>A new heap on the ground joins one nearer than this, metres.</summary>
    public const float JoinDistance = 2f;

    public Transform? model;
    public Vector3 fullScale = Vector3.One;
    public int fullLoads = 3;
    public int loads;

    /// <summary>Adds one load: the heap shows and grows until it is full.</summary>
    public void Add()
    {
        loads++;
        if (model is null)
        {
            return;
        }
        model.SceneObject.SetActive(true);
        var share = MathF.Min(1f, loads / (float)Math.Max(1, fullLoads));
        // Each load adds volume: the heap's size grows with the cube root of its share.
        model.LocalScale = fullScale * MathF.Cbrt(share);
    }

    /// <summary>Puts one load of earth under <paramref name="from"/>: onto a heap there, else a heap copied from <paramref name="spill"/> on the ground.</summary>
    public static void Dump(World world, Vector3 from, EarthHeap? spill)
    {
        if (!world.Physics.Raycast(from, -Vector3.UnitY, out var hit, DropDistance, queryTriggers: QueryTriggers.Ignore))
        {
            return;
        }
        var target = hit.Collider.GetComponentInParent<EarthHeap>();
        if (target is null && spill is not null)
        {
            target = Nearby(world, hit.Point) ?? world.Instantiate(spill, hit.Point, Quaternion.Identity);
            target.SceneObject.SetActive(true);
        }
        target?.Add();
    }

    private static EarthHeap? Nearby(World world, Vector3 point)
    {
        foreach (var heap in world.FindObjectsOfType<EarthHeap>())
        {
            if (heap.IsActiveAndEnabled && heap.Transform.Parent is null && Vector3.Distance(heap.Transform.Position, point) < JoinDistance)
            {
                return heap;
            }
        }
        return null;
    }
}
