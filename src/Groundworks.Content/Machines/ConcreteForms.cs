using System.Numerics;
using Groundworks.Content.Town;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Machines;

/// <summary>
/// Forms that take concrete: a board form for a prepared place, and a pile standing in the ground with a cap form
/// around its head. Each is one solid box that the pour lands on, with a fill that rises from the floor by the volume
/// poured inside its walls, a spread
/// where the pour lands, and set concrete when full.
/// </summary>
public sealed class ConcreteForms(StaticBuilder build)
{
    public const float BoardThickness = 0.12f;
    public static readonly Vector3 PileCap = new(2.0f, 0.7f, 2.0f);
    public const float PileDiameter = 1.0f;

    private readonly Material boards = new(new Color(0.62f, 0.45f, 0.26f), "Form boards");
    private readonly Material spread = new(new Color(0.6f, 0.59f, 0.56f), "Spreading concrete");
    private readonly Material set = new(new Color(0.7f, 0.7f, 0.68f), "Set concrete");
    private readonly Material tube = new(new Color(0.35f, 0.36f, 0.38f), "Pile tube");

    /// <summary>A form of <paramref name="size"/> (inside width, wall height, inside length) standing on the ground.</summary>
    public SceneObject Form(Transform group, string name, Vector3 place, float heading, Vector3 size, string key, float fill)
    {
        var form = build.World.CreateObject(name, group);
        form.Transform.Position = place;
        form.Transform.EulerAngles = new Vector3(0, heading, 0);
        var outside = new Vector3(size.X + 2 * BoardThickness, size.Y, size.Z + 2 * BoardThickness);
        var solid = form.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0, size.Y / 2, 0);
        solid.Size = outside;
        var t = form.Transform;
        var half = (outside - new Vector3(BoardThickness, 0, BoardThickness)) / 2;
        build.Box(t, "Board", new Vector3(-half.X, size.Y / 2, 0), new Vector3(BoardThickness, size.Y, outside.Z), boards, solid: false);
        build.Box(t, "Board", new Vector3(half.X, size.Y / 2, 0), new Vector3(BoardThickness, size.Y, outside.Z), boards, solid: false);
        build.Box(t, "Board", new Vector3(0, size.Y / 2, -half.Z), new Vector3(size.X, size.Y, BoardThickness), boards, solid: false);
        build.Box(t, "Board", new Vector3(0, size.Y / 2, half.Z), new Vector3(size.X, size.Y, BoardThickness), boards, solid: false);

        var rising = build.Group("Fill", t);
        rising.LocalPosition = new Vector3(0, 0.01f, 0);
        rising.LocalScale = new Vector3(1, 0, 1);
        var wet = build.Box(rising, "Wet concrete", new Vector3(0, size.Y / 2, 0), new Vector3(size.X, size.Y, size.Z), ConcreteStreamRig.Wet, solid: false);
        var top = build.Group("Surface", rising);
        top.LocalPosition = new Vector3(0, size.Y, 0);
        rising.SceneObject.SetActive(false);
        var ring = MathF.Min(1.6f, MathF.Min(size.X, size.Z) * 0.7f);
        var landing = build.Shape(PrimitiveType.Cylinder, t, "Spread", Vector3.Zero, new Vector3(ring, 0.03f, ring), spread);
        landing.SetActive(false);

        build.WorkTarget(t, new Vector3(0, size.Y, 0));
        var concrete = form.AddComponent<Concrete>();
        concrete.keyFinishPouring = key;
        concrete.concrete = rising.SceneObject;
        concrete.maxPouring = fill;
        concrete.footprint = new Vector2(size.X, size.Z);
        concrete.depth = size.Y;
        var look = form.AddComponent<FormSurface>();
        look.form = concrete;
        look.spread = landing.Transform;
        look.surfaceTop = top;
        look.fillRenderer = wet.GetComponent<MeshRenderer>();
        look.setConcrete = set;
        return form;
    }

    /// <summary>A pile tube set in the ground, its head inside a square cap form that is filled.</summary>
    public SceneObject Pile(Transform group, string name, Vector3 place, string key, float fill)
    {
        var pile = Form(group, name, place, 0, PileCap, key, fill);
        build.Shape(PrimitiveType.Cylinder, pile.Transform, "Tube", new Vector3(0, PileCap.Y * 0.6f - 1, 0), new Vector3(PileDiameter, 1, PileDiameter), tube);
        return pile;
    }
}
