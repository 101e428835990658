using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Terrain;

/// <summary>
/// Ground that gives way under the tools (<see cref="Deformer"/>) of the player's vehicle. Each vertex keeps its
/// remaining height in its colour's alpha (1 = untouched); while a tool near it presses, that height fades and the
/// vertex sinks along its base normal. Only this object's mesh and collider are updated, and only in frames where a
/// vertex moved, so a dig area is laid as a grid of small patches, each with its own <see cref="Deformable"/>.
/// A vertex whose base normal is zero never moves, which pins the rim of a dig area to the ground around it.
/// </summary>
public sealed class Deformable : Behaviour
{
    public const string MissingColorsWarning = "Missing vertex colors, original mesh will be duplicated and reassigned to the mesh filter.";
    public const string MissingNormalsWarning = "Missing vertex normals, dynamic normal will be used. Either assign a value to the dynamic normal or runtime normals will apply.";

    private const float NoDirectionSquared = 1e-10f;
    private const float SamePointDistance = 1e-5f;

    /// <summary>The tools that may press into any ground: those under the player's vehicle, kept by the world.</summary>
    private List<Deformer> _deformers => tools ??= GameSession.Of<GroundTools>(World).Deformers;

    private List<Deformer>? tools;

    /// <summary>The remaining height may rise again, not only fall.</summary>
    public bool _restore = true;
    public bool _updateCollider = true;
    public bool _useDynamicNormal;

    /// <summary>World direction for dynamic-normal displacement; zero means away from the nearest tool.</summary>
    public Vector3 _dynamicNormal;

    /// <summary>Sign and scale along the mesh normals, clamped to -1..1 (-1 presses inward).</summary>
    public float _fixedNormalDir = -1;
    public float _deformMagnifier = 1;
    public float _effectRange = 1;
    public float _deformerMinDistance = 4;
    public float fadeSpeed = 2;
    public float viewDistance = 1;

    public bool modified;
    public bool canDeform;

    /// <summary>
    /// The ground each vertex stands for, square metres, by vertex; zero for a vertex another patch counts (a seam)
    /// or one that never moves. With it the ground keeps its soil: what a tool cuts is handed to the tool, and
    /// <see cref="SoilDeficit"/> says how much has left. Empty: this ground does not count soil.
    /// </summary>
    public float[] soilArea = [];

    private MeshFilter? _meshFilter;
    private MeshCollider? _meshCollider;
    private Mesh? _mesh0;
    private Vector3[]? _bVertices;
    private Vector3[]? _bNormals;
    private Vector2[]? _bUVs;
    private Color[]? _bColors;
    private int[]? _bTriangles;
    private float orient;
    private float minDist;
    private float vtxDist;
    private float remapDist;
    private int i;
    private int j;
    private int closestDeformer = -1;
    private readonly List<Vector3> _localDeformerPosition = [];
    private Vector3 dynNormal;

    private SceneObject? preparedFor;
    private bool reachKnown;
    private Vector3 reachMin;
    private Vector3 reachMax;

    /// <summary>The mesh the passes edit: the duplicate made by <see cref="PrepareMesh"/>, or the filter's own when it had colours.</summary>
    public Mesh? WorkingMesh => _mesh0;

    public static float Remap(float val, float inLow, float inHigh, float outLow, float outHigh) =>
        (val - inLow) * (outHigh - outLow) / (inHigh - inLow) + outLow;

    /// <summary>
    /// Collects the player vehicle's tools and makes the mesh ready for the passes: vertex colours all (0, 0, 0, 1),
    /// on a duplicate when the mesh had none, and the collider given the working mesh.
    /// </summary>
    public void PrepareMesh()
    {
        CollectDeformers();
        _meshFilter = GetComponent<MeshFilter>();
        _meshCollider = GetComponent<MeshCollider>();
        var shared = _meshFilter?.SharedMesh;
        if (shared is null)
        {
            return;
        }
        if (shared.HasColors)
        {
            var colors = shared.Colors;
            Array.Fill(colors, new Color(0, 0, 0, 1));
            shared.Colors = colors;
            // The passes need a mesh to edit; with colours already there that is the shared mesh itself.
            _mesh0 = shared;
        }
        else
        {
            World.Log.Warning(MissingColorsWarning);
            _bVertices = (Vector3[])shared.Vertices.Clone();
            _bNormals = shared.HasNormals ? (Vector3[])shared.Normals.Clone() : null;
            _bUVs = shared.HasUv ? (Vector2[])shared.Uv.Clone() : null;
            _bColors = new Color[_bVertices.Length];
            Array.Fill(_bColors, new Color(0, 0, 0, 1));
            _bTriangles = (int[])shared.Triangles.Clone();
            _mesh0 = new Mesh(shared.Name)
            {
                Vertices = (Vector3[])_bVertices.Clone(),
                Normals = _bNormals is null ? [] : (Vector3[])_bNormals.Clone(),
                Uv = _bUVs ?? [],
                Colors = _bColors,
                Triangles = _bTriangles,
            };
            _meshFilter!.Mesh = null;
            _meshFilter.SharedMesh = _mesh0;
        }
        if (!shared.HasNormals)
        {
            _useDynamicNormal = true;
            World.Log.Warning(MissingNormalsWarning);
        }
        if (_updateCollider && _meshCollider is not null)
        {
            _meshCollider.Mesh = null;
            _meshCollider.Mesh = _mesh0;
        }
    }

    /// <summary>Puts each tool's position, in this ground's space, at its index in the list.</summary>
    public void UpdateDeformerPositions()
    {
        if (_localDeformerPosition.Count != _deformers.Count)
        {
            _localDeformerPosition.Clear();
            for (j = 0; j < _deformers.Count; j++)
            {
                _localDeformerPosition.Add(Vector3.Zero);
            }
        }
        for (j = 0; j < _deformers.Count; j++)
        {
            _localDeformerPosition[j] = Transform.InverseTransformPoint(_deformers[j].Transform.Position);
        }
    }

    /// <summary>Sinks (or raises) the vertices near pressing tools along the normals; true when a vertex moved.</summary>
    public bool DeformMeshByNormals(Vector3[] vertices, Vector3[] normals, Color[] colors)
    {
        EnsureBase();
        modified = false;
        orient = Math.Clamp(_fixedNormalDir, -1f, 1f);
        UpdateDeformerPositions();
        for (i = 0; i < vertices.Length; i++)
        {
            if (!NearestTool(vertices[i]) || _deformers[closestDeformer].CutRoom <= 0)
            {
                continue;
            }
            var before = colors[i].A;
            var remaining = Fade(colors, i);
            Move(vertices, _bVertices![i] + _deformMagnifier * orient * (1 - remaining) * normals[i]);
            if (i < soilArea.Length && before != remaining)
            {
                _deformers[closestDeformer].AddCut(SoilPerAlpha(normals[i]) * (before - remaining) * soilArea[i]);
            }
        }
        return modified;
    }

    /// <summary>The soil that has left this ground since it was laid (negative where more was heaped on it), cubic metres.</summary>
    public float SoilDeficit()
    {
        if (_mesh0 is null || _bVertices is null)
        {
            return 0;
        }
        var vertices = _mesh0.Vertices;
        var deficit = 0f;
        for (var v = 0; v < soilArea.Length; v++)
        {
            deficit += soilArea[v] * (_bVertices[v].Y - vertices[v].Y);
        }
        return deficit;
    }

    /// <summary>
    /// The weight a heap raised at <paramref name="centre"/> (this ground's space) within <paramref name="radius"/>
    /// puts on the vertices this ground counts: the sum of each one's area times its share, 1 at the centre falling
    /// to 0 at the radius. A heap of volume V over several patches raises each vertex by V over their summed weight
    /// times its share.
    /// </summary>
    public float HeapWeight(Vector3 centre, float radius)
    {
        if (_mesh0 is null || _bVertices is null)
        {
            return 0;
        }
        var vertices = _mesh0.Vertices;
        var weight = 0f;
        for (var v = 0; v < soilArea.Length; v++)
        {
            weight += soilArea[v] * Share(vertices[v], centre, radius);
        }
        return weight;
    }

    /// <summary>Raises every movable vertex within <paramref name="radius"/> of <paramref name="centre"/> by <paramref name="height"/> times its share.</summary>
    public void RaiseHeap(Vector3 centre, float radius, float height)
    {
        if (_mesh0 is null || _bVertices is null || _bNormals is null || _useDynamicNormal)
        {
            return;
        }
        var vertices = _mesh0.Vertices;
        var colors = _mesh0.Colors;
        var raised = false;
        for (var v = 0; v < vertices.Length; v++)
        {
            var perAlpha = SoilPerAlpha(_bNormals[v]);
            var share = Share(vertices[v], centre, radius);
            if (perAlpha <= 0 || share <= 0)
            {
                continue;
            }
            var alpha = colors[v].A + height * share / perAlpha;
            colors[v] = colors[v] with { A = alpha };
            vertices[v] = _bVertices[v] + _deformMagnifier * Math.Clamp(_fixedNormalDir, -1f, 1f) * (1 - alpha) * _bNormals[v];
            raised = true;
        }
        if (raised)
        {
            _mesh0.RecalculateNormals();
        }
    }

    private static float Share(Vector3 vertex, Vector3 centre, float radius)
    {
        var d = new Vector2(vertex.X - centre.X, vertex.Z - centre.Z).Length();
        return d < radius ? 1 - d / radius : 0;
    }

    /// <summary>How far a vertex sinks for each unit of remaining height it loses (its alpha), metres.</summary>
    private float SoilPerAlpha(Vector3 normal) => -_deformMagnifier * Math.Clamp(_fixedNormalDir, -1f, 1f) * normal.Y;

    /// <summary>As <see cref="DeformMeshByNormals"/>, along <see cref="_dynamicNormal"/> or, when that is zero, away from the nearest tool.</summary>
    public bool DeformMeshByDynamicNormal(Vector3[] vertices, Color[] colors)
    {
        EnsureBase();
        modified = false;
        UpdateDeformerPositions();
        dynNormal = Transform.InverseTransformDirection(_dynamicNormal);
        var fromTool = _dynamicNormal.LengthSquared() < NoDirectionSquared;
        for (i = 0; i < vertices.Length; i++)
        {
            if (!NearestTool(vertices[i]) || closestDeformer < 0)
            {
                continue;
            }
            var remaining = Fade(colors, i);
            var direction = dynNormal;
            if (fromTool)
            {
                var away = _bVertices![i] - _localDeformerPosition[closestDeformer];
                direction = away.Length() < SamePointDistance ? Vector3.Zero : Vector3.Normalize(away);
            }
            Move(vertices, _bVertices![i] + _deformMagnifier * (1 - remaining) * direction);
        }
        return modified;
    }

    protected override void Start()
    {
        canDeform = true;
        PrepareMesh();
        EnsureBase();
        _mesh0?.RecalculateNormals();
    }

    /// <summary>Runs a pass while a tool presses near this patch, and hands a moved surface to the drawing and the collider.</summary>
    protected override void Update()
    {
        if (_mesh0 is null || _bVertices is null)
        {
            return;
        }
        if (!ReferenceEquals(preparedFor, CurrentPlayer()))
        {
            CollectDeformers();
        }
        if (!AnyToolInReach())
        {
            return;
        }
        var moved = _useDynamicNormal
            ? DeformMeshByDynamicNormal(_mesh0.Vertices, _mesh0.Colors)
            : DeformMeshByNormals(_mesh0.Vertices, _bNormals!, _mesh0.Colors);
        if (moved)
        {
            // Bumps the mesh's version too, which the drawing and the collider pick up.
            _mesh0.RecalculateNormals();
        }
    }

    private static SceneObject? CurrentPlayer() => Managers.Player is { IsDestroyed: false } players ? players.player : null;

    private void CollectDeformers()
    {
        preparedFor = CurrentPlayer();
        _deformers.Clear();
        if (preparedFor is { IsDestroyed: false } player)
        {
            _deformers.AddRange(player.GetComponentsInChildren<Deformer>(includeInactive: true));
        }
    }

    /// <summary>Copies the base arrays from the filter's mesh the first time a pass or the driver needs them.</summary>
    private void EnsureBase()
    {
        if (_bVertices is not null || _meshFilter?.SharedMesh is not { } shared)
        {
            return;
        }
        _bVertices = (Vector3[])shared.Vertices.Clone();
        _bNormals = shared.HasNormals ? (Vector3[])shared.Normals.Clone() : new Vector3[_bVertices.Length];
    }

    /// <summary>The box any vertex of this patch can be in, so a tool far from it costs one test a frame.</summary>
    private void ComputeReach()
    {
        reachMin = new Vector3(float.MaxValue);
        reachMax = new Vector3(float.MinValue);
        foreach (var v in _bVertices!)
        {
            reachMin = Vector3.Min(reachMin, v);
            reachMax = Vector3.Max(reachMax, v);
        }
        var sink = new Vector3(MathF.Abs(_deformMagnifier));
        reachMin -= sink;
        reachMax += sink;
        reachKnown = true;
    }

    private bool AnyToolInReach()
    {
        if (!reachKnown)
        {
            ComputeReach();
        }
        foreach (var tool in _deformers)
        {
            if (!tool.IsActiveAndEnabled || !tool.Transformed)
            {
                continue;
            }
            var local = Transform.InverseTransformPoint(tool.Transform.Position);
            var gap = Vector3.Distance(local, Vector3.Clamp(local, reachMin, reachMax)) - tool.Spacing;
            if (gap <= _deformerMinDistance)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds the nearest pressing tool in range of the vertex into <see cref="minDist"/>; false when none is.</summary>
    private bool NearestTool(Vector3 vertex)
    {
        minDist = float.MaxValue;
        closestDeformer = -1;
        for (j = 0; j < _deformers.Count; j++)
        {
            var tool = _deformers[j];
            if (!tool.IsActiveAndEnabled || !tool.Transformed)
            {
                continue;
            }
            vtxDist = Vector3.Distance(vertex, _localDeformerPosition[j]) - tool.Spacing;
            if (vtxDist > _deformerMinDistance)
            {
                continue;
            }
            if (vtxDist < minDist)
            {
                minDist = vtxDist;
                closestDeformer = j;
            }
        }
        return minDist < float.MaxValue;
    }

    /// <summary>Fades the vertex's remaining height by how close the tool is, and stores it back.</summary>
    private float Fade(Color[] colors, int index)
    {
        remapDist = Remap(minDist, 0, _effectRange, 0, 1);
        var before = colors[index].A;
        // Above 1 is soil heaped on the ground: a tool cuts it away, never above what lies there.
        var after = Math.Clamp(before - (viewDistance - remapDist) * World.Time.DeltaTime * fadeSpeed, 0f, MathF.Max(1f, before));
        var remaining = _restore ? after : MathF.Min(before, after);
        colors[index] = colors[index] with { A = remaining };
        return remaining;
    }

    private void Move(Vector3[] vertices, Vector3 position)
    {
        if (vertices[i] != position)
        {
            vertices[i] = position;
            modified = true;
        }
    }
}
