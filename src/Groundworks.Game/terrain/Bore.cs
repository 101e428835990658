using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Terrain;

/// <summary>
/// A pile's hole, cut into the ground's patch by a spinning auger: round, of <see cref="radius"/>, as deep as the
/// auger has cut. The first cut centres the hole on the auger's axis and rebuilds the patch with the hole in it;
/// deeper cuts only move its floor. The cut earth comes up as loose soil on a heap laid beside it, which slumps
/// like any other, so the heap holds what the hole lost; reaching <see cref="targetDepth"/> reports <see cref="missionKey"/>.
/// </summary>
public sealed class Bore : Behaviour
{
    public const string NoPatchWarning = "A pile's bore found no ground patch wholly under it; the auger cannot cut there.";

    /// <summary>The shallowest cut, metres: a hole starts this deep, so its wall is never flat.</summary>
    public const float FirstCut = 0.02f;

    /// <summary>Deepening of less than this, metres, waits before the meshes are moved.</summary>
    public const float MeshStep = 0.02f;

    public float radius = 0.65f;
    public float targetDepth = 3.6f;

    /// <summary>Metres the auger cuts in one turn: more in loose ground.</summary>
    public float metresPerTurn = 0.2f;

    /// <summary>How far across from the pile's mark an auger may stand to start the hole.</summary>
    public float reach = 1.3f;

    public string missionKey = "";

    /// <summary>Where the spoil heap lies, from the pile's mark: clear of the hole, so its square never covers it.</summary>
    public Vector3 spoilOffset = new(0, 0, 3.4f);

    /// <summary>Cells a side of the spoil heap's square, of <see cref="LooseHeap.cellSize"/>: room for the whole hole's soil at the angle of repose.</summary>
    public int spoilCells = 20;

    public Material? spoilMaterial;

    /// <summary>The heap the cut soil goes to, laid with the first cut.</summary>
    public LooseHeap? spoil;

    /// <summary>Metres cut below the surface so far.</summary>
    public float depth;

    private readonly List<RaycastHit> hits = [];
    private BoreMeshes? meshes;
    private Transform? patch;
    private Vector3 centre;
    private float shownDepth;
    private float spoiled;
    private bool reported;
    private bool warned;

    public bool Started => meshes is not null;

    /// <summary>The hole's axis at the surface, in the world; the pile's mark before the first cut.</summary>
    public Vector3 Centre => meshes is null ? Transform.Position : centre;

    /// <summary>The ground's height at the hole, in the world.</summary>
    public float Surface => patch is null ? Transform.Position.Y : patch.Position.Y;

    public float Bottom => Surface - depth;

    /// <summary>The hole's volume: its rim's polygon times its depth.</summary>
    public float Volume => meshes is null ? 0 : meshes.Area * depth;

    /// <summary>Whether an auger whose tip is at <paramref name="tip"/> bores this hole: over the mark before it is started, in the hole after.</summary>
    public bool Takes(Vector3 tip)
    {
        var offset = tip - Centre;
        return new Vector2(offset.X, offset.Z).Length() <= (Started ? radius / 2 : reach);
    }

    /// <summary>
    /// Cuts towards an auger tip that wants to be at <paramref name="tip"/> after turning <paramref name="turns"/>
    /// times: at most that many turns' worth deeper, and never below the tip. Returns the hole's bottom in the world.
    /// </summary>
    public float Cut(Vector3 tip, float turns)
    {
        var wanted = Surface - tip.Y;
        if (wanted <= depth || turns <= 0 || (!Started && !Open(tip)))
        {
            return Bottom;
        }
        depth = MathF.Max(depth, MathF.Min(wanted, depth + turns * metresPerTurn));
        if (depth - shownDepth >= MeshStep || depth >= targetDepth)
        {
            meshes!.SetDepth(MathF.Max(depth, FirstCut));
            shownDepth = depth;
        }
        if (spoil is not null)
        {
            spoil.Deposit(spoil.Transform.Position, Volume - spoiled);
            spoiled = Volume;
        }
        if (!reported && depth >= targetDepth)
        {
            reported = true;
            Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, missionKey, 1, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        return Bottom;
    }

    /// <summary>Rebuilds the patch under <paramref name="tip"/> with the hole in it, centred on the auger.</summary>
    private bool Open(Vector3 tip)
    {
        var grid = PatchUnder(tip);
        if (grid is null)
        {
            if (!warned)
            {
                World.Log.Warning(NoPatchWarning);
                warned = true;
            }
            return false;
        }
        patch = grid.Transform;
        var local = patch.InverseTransformPoint(tip);
        var filter = grid.GetComponent<MeshFilter>()!;
        meshes = new BoreMeshes(grid, filter.SharedMesh!.Vertices, new Vector2(local.X, local.Z), radius, FirstCut, grid.SceneObject.Name);
        centre = patch.TransformPoint(new Vector3(local.X, 0, local.Z));
        // The hole's meshes take the patch over: its own pressing would write into a mesh it no longer has.
        if (grid.GetComponent<Deformable>() is { } ground)
        {
            ground.Enabled = false;
        }
        filter.SharedMesh = meshes.Render;
        grid.GetComponent<MeshCollider>()!.Mesh = meshes.Collider;
        spoil = LooseHeap.Lay(World, Transform.TransformPoint(spoilOffset), spoilMaterial ?? new Material("Spoil"), spoilCells);
        return true;
    }

    private PatchGrid? PatchUnder(Vector3 tip)
    {
        World.Physics.RaycastAll(tip with { Y = Surface + 2 }, -Vector3.UnitY, hits, 4);
        foreach (var hit in hits)
        {
            if (hit.Collider.GetComponent<PatchGrid>() is { } grid)
            {
                var local = grid.Transform.InverseTransformPoint(tip);
                return grid.Holds(new Vector2(local.X, local.Z), radius) ? grid : null;
            }
        }
        return null;
    }
}
