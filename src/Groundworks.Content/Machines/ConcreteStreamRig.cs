using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Machines;

/// <summary>
/// What the pump and the mixer share to pour: the batch a machine carries, the stream of drops from its nozzle
/// with their look, the loss when it runs dry with a form unfilled, the arc and landing mark that show where it will land, and the puddles it leaves beside forms.
/// </summary>
public sealed class ConcreteStreamRig(PartBuilder parts)
{
    private const int Puddles = 32;

    public static readonly Material Wet = new(new Color(0.48f, 0.47f, 0.45f), "Wet concrete");
    private static readonly Material Mark = new(new Color(0.35f, 0.85f, 1f, 0.55f), "Pour landing mark") { Transparent = true, Unlit = true, Emission = new Color(0.1f, 0.45f, 0.6f) };

    /// <summary>The layers a pour lands on: everything solid that rays see.</summary>
    public static int PourMask => Layers.DefaultRaycastMask;

    /// <summary>A stream leaving <paramref name="nozzle"/> along the nozzle's forward axis turned by <paramref name="turn"/>, fed by the root's batch.</summary>
    public ConcreteStream Stream(SceneObject root, Transform nozzle, Vector3 turn, float flow, float exitSpeed, float defaultBatch)
    {
        var batch = root.AddComponent<ConcreteBatch>();
        batch.volume = batch.left = defaultBatch;
        root.AddComponent<BatchShortfall>().batch = batch;
        var obj = parts.World.CreateObject("Concrete Stream", nozzle);
        obj.Transform.LocalEulerAngles = turn;
        // The drops' look is set before the stream wakes, which sizes it.
        var display = obj.AddComponent<ParticleSystem>();
        display.MovedByOwner = true;
        display.PlayOnAwake = false;
        display.StartSize = 0.3f;
        display.EndSize = 0.45f;
        display.StartColor = new Color(0.55f, 0.54f, 0.5f);
        display.EndColor = new Color(0.45f, 0.44f, 0.42f, 0.8f);
        var stream = obj.AddComponent<ConcreteStream>();
        stream.flow = flow;
        stream.exitSpeed = exitSpeed;
        stream.layerMask = PourMask;
        stream.batch = batch;
        stream.display = display;
        batch.stream = stream;

        var arc = parts.World.CreateObject("Pour Arc", root.Transform).AddComponent<LineRenderer>();
        arc.Width = 0.05f;
        arc.Color = new Color(0.35f, 0.85f, 1f, 0.8f);
        arc.Enabled = false;
        stream.arc = arc;
        var mark = parts.Shape(PrimitiveType.Cylinder, root.Transform, "Pour Landing Mark", Vector3.Zero, new Vector3(0.9f, 0.01f, 0.9f), Mark, Vector3.Zero);
        mark.GetComponent<MeshRenderer>()!.CastShadows = false;
        mark.SetActive(false);
        stream.landingMark = mark;

        var pool = parts.World.CreateObject("Puddles", root.Transform);
        var puddles = pool.AddComponent<ConcretePuddles>();
        puddles.puddles = [.. Enumerable.Range(0, Puddles).Select(_ =>
        {
            var puddle = parts.Shape(PrimitiveType.Cylinder, pool.Transform, "Puddle", Vector3.Zero, Vector3.One, Wet, Vector3.Zero);
            puddle.GetComponent<MeshRenderer>()!.CastShadows = false;
            puddle.SetActive(false);
            return puddle;
        })];
        stream.puddles = puddles;
        return stream;
    }
}
