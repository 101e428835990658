using System.Numerics;
using Groundworks.Content.Town;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;

namespace Groundworks.Content.Machines;

/// <summary>
/// The level props of pile work. A pile is the zone the drill bores in, marked on the ground, with a trigger at
/// a bore that the auger cuts and that reports the boring, a seat that reports the tube set into it, and the spoil
/// heap beside it. A tube is a solid, hollow body standing upright where the pile driver's carrier can take it.
/// </summary>
public sealed class PilePropsBuilder(StaticBuilder build)
{
    /// <summary>The hole is bored once it is this deep, and a tube counts as set once its foot is this deep.</summary>
    public const float SetDepth = 3.6f;

    /// <summary>The hole's radius: wider than the tube, so a tube slides down its wall.</summary>
    public const float BoreRadius = 0.65f;

    public const float TubeLength = 5.8f;
    public const float TubeDiameter = 1.1f;
    public const float TubeWall = 0.08f;
    public const float TubeMass = 900f;

    /// <summary>Flat pieces round the tube's wall: enough that the auger fits inside and the tube slides in the hole.</summary>
    private const int WallPieces = 12;

    /// <summary>Places are given at the town's ground; piles and tubes stand on the site's floor.</summary>
    private static readonly Vector3 Floor = new(0, YardBuilder.FloorHeight, 0);

    private readonly Material marking = new(new Color(1f, 0.45f, 0.1f), "Pile marking") { Unlit = true, Emission = new Color(0.6f, 0.25f, 0.05f) };
    private readonly Material spoil = new(new Color(0.42f, 0.31f, 0.2f), "Spoil") { MainTexture = Texture.Noise(32, 32, 5, new Color(0.38f, 0.28f, 0.18f), new Color(0.5f, 0.38f, 0.25f), seed: 9, "Spoil noise") };
    private readonly Material steel = new(new Color(0.46f, 0.5f, 0.55f), "Tube steel");
    private readonly Material bore = new(new Color(0.08f, 0.07f, 0.06f), "Tube bore");

    /// <summary>The pile zone at <paramref name="place"/>; <paramref name="key"/> is what boring its hole reports.</summary>
    public SceneObject Pile(Transform group, string name, Vector3 place, string key)
    {
        var pile = build.World.CreateObject(name, group);
        pile.Transform.Position = place + Floor;
        var zone = Trigger(pile.Transform, "Pile Zone", new Vector3(0, 3, 0), new Vector3(2.6f, 16, 2.6f));
        zone.Tag = SceneTags.CorrectZone;
        build.WorkTarget(pile.Transform, Vector3.Zero);
        // Four stakes mark the pile, and leave the hole between them in view.
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
        {
            build.Box(pile.Transform, "Stake", new Vector3(x, 0.35f, z), new Vector3(0.1f, 0.7f, 0.1f), marking, solid: false);
        }
        var bore = pile.AddComponent<Bore>();
        bore.radius = BoreRadius;
        bore.targetDepth = SetDepth;
        bore.missionKey = key;
        // North of the hole, clear of the stand to the south and the tubes to the east and west.
        bore.spoilMaterial = spoil;
        var seat = pile.AddComponent<TubeSeat>();
        seat.bore = bore;
        seat.setDepth = SetDepth;
        return pile;
    }

    /// <summary>A tube standing at <paramref name="place"/>; <paramref name="key"/> is the mission key that setting it reports.</summary>
    public SceneObject Tube(Transform group, string name, Vector3 place, string key)
    {
        var tube = build.World.CreateObject(name, group);
        tube.Tag = SceneTags.Cargo;
        tube.Layer = Layers.IgnoreRaycast;
        tube.Transform.Position = place + Floor;
        build.Shape(PrimitiveType.Cylinder, tube.Transform, "Shell", new Vector3(0, TubeLength / 2, 0), new Vector3(TubeDiameter, TubeLength / 2, TubeDiameter), steel);
        build.Shape(PrimitiveType.Cylinder, tube.Transform, "Bore", new Vector3(0, TubeLength - 0.01f, 0), new Vector3(TubeDiameter - 0.16f, 0.02f, TubeDiameter - 0.16f), bore);
        // The trigger stands a little proud of the tube's top, so the carrier finds it before it reaches the steel.
        var trigger = tube.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TubeDiameter + 0.1f, TubeLength + 0.4f, TubeDiameter + 0.1f);
        trigger.Center = new Vector3(0, (TubeLength + 0.4f) / 2, 0);
        Wall(tube.Transform);
        tube.AddComponent<Rigidbody>().Mass = TubeMass;
        var cargo = tube.AddComponent<CargoSettings>();
        cargo.cargoType = CargoSettings.CargoType.Tube;
        cargo.key = key;
        cargo.canMove = true;
        var controller = tube.AddComponent<TubeController>();
        controller.tagToAttachCargo = PileDriver.CarrierTag;
        controller.tubeLength = TubeLength;
        build.WorkTarget(tube.Transform, new Vector3(0, TubeLength, 0));
        return tube;
    }

    /// <summary>The tube's solid wall: a ring of flat boxes, hollow so the auger goes down inside it, flat at the foot so it stands.</summary>
    private void Wall(Transform tube)
    {
        var outer = TubeDiameter / 2;
        var width = 2 * outer * MathF.Tan(MathF.PI / WallPieces);
        for (var k = 0; k < WallPieces; k++)
        {
            var piece = build.World.CreateObject("Wall", tube);
            piece.Layer = Layers.IgnoreRaycast;
            var angle = 360f * k / WallPieces;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            var middle = outer - TubeWall / 2;
            piece.Transform.LocalPosition = new Vector3(middle * sin, TubeLength / 2, middle * cos);
            piece.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
            piece.AddComponent<BoxCollider>().Size = new Vector3(width, TubeLength, TubeWall);
        }
    }

    private SceneObject Trigger(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var zone = build.World.CreateObject(name, parent);
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.LocalPosition = centre;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone;
    }
}
