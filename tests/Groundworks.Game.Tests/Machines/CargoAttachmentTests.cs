/*
 * Tests how a crane hook takes cargo: a template is copied, turned, shifted and dressed by its
 * kind, then held under the hook by a joint. HookRig supplies the world, the hook, templates and
 * pieces. Some tests call Grabb directly, while others drive the hook into a piece lying in the
 * scene, so that the touch itself leads to the report and the grab. Reports sent as ACTION_DONE
 * are collected in one list, and the hook's state is read from objectAttached. The last test
 * covers CargoManager, which places a piece on a platform without any hook.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Type = Groundworks.Game.Machines.CargoSettings.CargoType;

namespace Groundworks.Game.Tests.Machines;

public sealed class CargoAttachmentTests : ProcessStateTest
{
    /// <summary>
    /// A turn other than none, so that a copy which keeps the template's rotation can be told from
    /// one which is reset to identity.
    /// </summary>
    private static readonly Vector3 TemplateTurn = new(0, 30, 0);
    private readonly HookRig rig = new();
    private readonly List<string> reports = [];

    /// <summary>
    /// Field initialisers run before this body, so the rig and its world exist when the listener is
    /// added. The test framework makes a new instance for each case, so the list starts empty each
    /// time.
    /// </summary>
    public CargoAttachmentTests() =>
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, amount) => reports.Add($"{key} {amount}"));

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value of the
    /// dot product. The dot is the cosine of half the angle between the two, so the limit of 1 -
    /// 1e-5 lets through a difference of about half a degree.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    public static TheoryData<Type, string, Vector3?, float> Placements => new()
    {
        // Kind, material on the hook, rotation from none (null: the template's), shift along the copy's own z.
        { Type.Panel, "grabb", null, 0 },
        { Type.Pile, "grabb", new Vector3(90, 0, 0), -0.18f },
        { Type.Floor, "floor", new Vector3(270, 60, 0), 0 },
        { Type.PanelVertical, "grabb", null, -0.8f },
        { Type.Tube, "own", new Vector3(270, 0, 0), -1.5f },
        { Type.TubeSmall, "own", new Vector3(270, 0, 0), 0 },
        { Type.Beam, "own", new Vector3(270, 0, 0), -1.6f },
        { Type.Road, "own", new Vector3(270, 0, 0), -0.3f },
        { Type.RoadPerpendicular, "own", new Vector3(270, 90, 0), -0.3f },
        { Type.BeamPerpendicular, "own", new Vector3(270, 90, 0), -1.6f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void EachKindHangsTurnedShiftedAndDressedByTheTable(Type type, string look, Vector3? euler, float shift)
    {
        var template = rig.Template(type, TemplateTurn);

        rig.Hook.Grabb(template);

        var copy = rig.Hook.objectAttached!;
        var rotation = euler is { } e ? EulerAngles.ToQuaternion(e) : template.Transform.Rotation;
        Near(rotation, copy.Transform.Rotation);
        var hangs = rig.HookPoint.Position - new Vector3(0, HookController.HangDepth, 0);
        // The shift runs along the copy's own z axis, so the rotation decides where it points. A
        // pile is turned 90 degrees about x, which points its z axis down, and a shift of -0.18
        // therefore lifts it 0.18 above the hanging point. A tube is turned 270 degrees, its z
        // axis points up, and -1.5 lowers it by 1.5.
        Near(hangs + Vector3.Transform(new Vector3(0, 0, shift), rotation), copy.Transform.Position);
        var worn = copy.GetComponent<MeshRenderer>()!.SharedMaterial!;
        switch (look)
        {
            case "grabb":
                Assert.Same(rig.Grabb, worn);
                break;
            case "floor":
                Assert.Same(rig.GrabbFloor, worn);
                break;
            default:
                AssertTaken(worn);
                break;
        }
        // The copy stays at the root of the scene, because the joint carries it and not the
        // hierarchy.
        Assert.Null(copy.Transform.Parent);
    }

    [Fact]
    public void AKindOutsideTheTableHangsAsCopiedStraightUnderTheHook()
    {
        var template = rig.Template((Type)42, TemplateTurn);

        rig.Hook.Grabb(template);

        var copy = rig.Hook.objectAttached!;
        // The template is turned by 30 degrees, yet the copy has no rotation: for an unlisted kind
        // the template's turn is not taken over, unlike the listed kinds whose rotation is null.
        Near(Quaternion.Identity, copy.Transform.Rotation);
        Near(rig.HookPoint.Position - new Vector3(0, HookController.HangDepth, 0), copy.Transform.Position);
        AssertTaken(copy.GetComponent<MeshRenderer>()!.SharedMaterial!);
    }

    /// <summary>A piece without a material of its own on the hook keeps its paint and glows.</summary>
    private void AssertTaken(Material worn)
    {
        // Compares colour and glow, not the reference, since the worn material differs from the
        // piece's own by its emission.
        Assert.Equal(rig.Own.Color, worn.Color);
        Assert.Equal(HookController.TakenGlow, worn.Emission);
    }

    [Fact]
    public void AHookOnARopeTakesTheCopyWhereThePieceLayAndKeepsItsLook()
    {
        rig.HangHookOnRope();
        var template = rig.Template(Type.Tube);
        var piece = rig.Piece(new Vector3(0, 8, 0), template);
        // The visible model is a child with its own offset and quarter turn, so its pose differs
        // from the piece's. The copy must match this child; matching the piece's root would fail
        // the test.
        var look = rig.World.CreateObject("Lying look", piece.Transform).Transform;
        look.LocalPosition = new Vector3(0.2f, -0.4f, 0.1f);
        look.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        look.SceneObject.AddComponent<MeshRenderer>();

        rig.Hook.Grabb(template, piece);

        var copy = rig.Hook.objectAttached!.Transform;
        Near(look.Position, copy.Position);
        Near(look.Rotation, copy.Rotation);
    }

    [Fact]
    public void TheCopyIsASolidBodyOnTheCargoLayerHeldByAJoint()
    {
        var template = rig.Template(Type.Tube);

        rig.Hook.Grabb(template);

        var copy = rig.Hook.objectAttached!;
        // The copy is active although the template it came from is inactive, so grabbing has to
        // switch it on and leave the template as it was.
        Assert.True(copy.ActiveSelf);
        Assert.False(template.ActiveSelf);
        Assert.Equal(HookRig.CargoLayer, copy.Layer);
        Assert.False(copy.GetComponent<BoxCollider>()!.IsTrigger);
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.True(body.UseGravity);
        Assert.False(body.IsKinematic);
        Assert.Same(rig.Hook.GetComponent<Rigidbody>(), copy.GetComponent<FixedJoint>()!.ConnectedBody);
        // Only the joint may move the load. A follower as well would set the pose against the
        // physics body.
        Assert.Null(copy.GetComponent<FollowTarget>());
        Assert.Equal(Type.Tube, copy.GetComponent<CargoSettings>()!.cargoType);
    }

    [Fact]
    public void TheLoadHangsFromTheMovingHookInsteadOfFalling()
    {
        rig.Hook.Grabb(rig.Template(Type.Tube));
        var copy = rig.Hook.objectAttached!.Transform;
        // Measured right after the grab, before any step, so both later checks compare with the
        // pose the hook gave the load. The tolerance is wider after the move because the joint is
        // settling behind a moving hook.
        var offset = copy.Position - rig.HookPoint.Position;
        rig.Steps.Step(50);
        Near(offset, copy.Position - rig.HookPoint.Position, 0.02f);

        rig.MoveHookTo(new Vector3(6, 12, -4));
        rig.Steps.Step(25);

        Near(offset, copy.Position - rig.HookPoint.Position, 0.05f);
    }

    public static TheoryData<string, bool> Refusals => new()
    {
        // What the hook is asked to take, and whether it says so as an error (else a plain line).
        { "nothing", false },
        { "destroyed template", false },
        { "template without cargo settings", true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedTemplateIsLoggedAndLeavesTheHookAsItWas(string asked, bool error)
    {
        var template = asked switch
        {
            "nothing" => null,
            "destroyed template" => rig.Template(Type.Tube),
            _ => rig.Template(Type.Tube, withSettings: false),
        };
        if (asked == "destroyed template")
        {
            // The variable still refers to the object after this, which makes the case different
            // from a plain null. The step lets the destruction take effect before the hook is
            // asked and before the objects are counted.
            rig.World.Destroy(template);
            rig.Steps.Step();
        }
        // Inactive objects are counted too, so a copy that was made and then left behind, even
        // switched off, would show as a higher number.
        var objects = rig.World.FindObjectsOfType<SceneObject>(includeInactive: true).Count;

        rig.Hook.Grabb(template);
        rig.Steps.Step();

        Assert.Null(rig.Hook.objectAttached);
        Assert.Equal(objects, rig.World.FindObjectsOfType<SceneObject>(includeInactive: true).Count);
        if (error)
        {
            Assert.True(rig.Logged(LogLevel.Error, $"'{template!.Name}' has no CargoSettings"));
        }
        else
        {
            Assert.Single(rig.World.Log.Captured, e => e is { Level: LogLevel.Info, Message: HookController.NoCargoMessage });
        }

        // Still empty, so the next good template is taken.
        rig.Hook.Grabb(rig.Template(Type.Panel));
        Assert.NotNull(rig.Hook.objectAttached);
    }

    [Fact]
    public void ALoadedHookIgnoresAnotherTemplateSilently()
    {
        rig.Hook.Grabb(rig.Template(Type.Tube));
        var first = rig.Hook.objectAttached;

        rig.Hook.Grabb(rig.Template(Type.Panel));
        // On an empty hook this template logs an error, but here the log must stay empty. The hook
        // therefore has to check that it is loaded before it looks at the settings.
        rig.Hook.Grabb(rig.Template(Type.Panel, withSettings: false));

        Assert.Same(first, rig.Hook.objectAttached);
        Assert.Empty(rig.World.Log.Captured);
    }

    [Fact]
    public void EveryTouchCountsButTheHookCarriesOneCopyUntilItIsDestroyed()
    {
        var template = rig.Template(Type.Tube);
        var first = rig.Piece(new Vector3(0, 7, 0), template);
        var second = rig.Piece(new Vector3(8, 7, 0), template);

        rig.MoveHookTo(new Vector3(0, 7, 0), speed: 6);
        var copy = rig.Hook.objectAttached;
        Assert.NotNull(copy);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal([$"{HookRig.HookedKey} 1"], reports);

        rig.MoveHookTo(new Vector3(8, 7, 0), speed: 6);
        // The second touch adds a report but no cargo: counting a touch does not depend on whether
        // the hook could take the piece.
        Assert.Same(copy, rig.Hook.objectAttached);
        Assert.Equal(2, reports.Count);
        // A hook that could not take the piece leaves it lying, or it would be gone for good.
        Assert.True(second.SceneObject.ActiveSelf);

        // A delivery zone takes the load; the next piece is hooked afresh.
        rig.World.Destroy(copy);
        rig.Steps.Step();
        // Lifting the hook clear and lowering it again makes it enter the second piece anew. That
        // entry is the third report, and this time the hook is empty and takes the cargo.
        rig.MoveHookTo(new Vector3(8, 12, 0), speed: 6);
        rig.MoveHookTo(new Vector3(8, 7, 0), speed: 6);

        Assert.Equal(3, reports.Count);
        Assert.NotNull(rig.Hook.objectAttached);
        Assert.NotSame(copy, rig.Hook.objectAttached);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TouchingAPieceWithoutATemplateCountsAndSaysThereIsNoCargo()
    {
        rig.Piece(new Vector3(0, 7, 0), template: null);

        rig.MoveHookTo(new Vector3(0, 7, 0), speed: 6);

        // The touch is reported even though there is nothing to hang, so a mission that counts
        // hooked pieces moves on.
        Assert.Equal([$"{HookRig.HookedKey} 1"], reports);
        Assert.Null(rig.Hook.objectAttached);
        Assert.True(rig.Logged(LogLevel.Info, HookController.NoCargoMessage));
    }

    /// <summary>
    /// The piece is switched off only if selfDestruction is set and the toucher's tag equals
    /// tagOfEnteredCollider. The second row meets both conditions; each of the others breaks just
    /// one: the wanted tag, the flag, or the tag on the hook.
    /// </summary>
    [Theory]
    [InlineData(SceneObject.Untagged, true, HookRig.HookTag, true)]
    [InlineData(HookRig.HookTag, true, HookRig.HookTag, false)]
    [InlineData(HookRig.HookTag, false, HookRig.HookTag, true)]
    [InlineData(HookRig.HookTag, true, "Bucket", true)]
    public void APieceVanishesOnlyUnderItsTagAndWithSelfDestruction(string tagOfEnteredCollider, bool selfDestruction, string toucherTag, bool stays)
    {
        var piece = rig.Piece(new Vector3(0, 7, 0), rig.Template(Type.Tube));
        piece.tagOfEnteredCollider = tagOfEnteredCollider;
        piece.selfDestruction = selfDestruction;
        rig.Hook.SceneObject.Tag = toucherTag;

        rig.MoveHookTo(new Vector3(0, 7, 0), speed: 6);

        Assert.Equal(stays, piece.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHookCountsOnlyCargoAttachColliders()
    {
        var piece = rig.Piece(new Vector3(0, 7, 0), rig.Template(Type.Tube));
        // Replaces the tag the rig gave the piece. The rest of the setup matches the tests in
        // which a touch counts, so the tag alone decides here.
        piece.SceneObject.Tag = "Cargo";

        rig.MoveHookTo(new Vector3(0, 7, 0), speed: 6);

        Assert.Empty(reports);
        Assert.Null(rig.Hook.objectAttached);
    }

    [Fact]
    public void CargoManagerPutsAPieceOnItsPlatformAndIgnoresNothing()
    {
        var manager = rig.World.CreateObject("Cargo Manager").AddComponent<CargoManager>();
        var platform = rig.World.CreateObject("Platform");
        platform.Transform.SetPositionAndRotation(new Vector3(3, 1, -2), Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0));
        manager.platform = platform;
        var piece = rig.World.CreateObject("Piece");
        piece.SetActive(false);

        manager.Initialize();
        // Passing null has to return without throwing, and must leave the manager able to place
        // the real piece in the next call.
        manager.Activate(null);
        manager.Activate(piece);

        Assert.True(piece.ActiveSelf);
        Assert.Equal(platform.Transform.Position, piece.Transform.Position);
        Near(platform.Transform.Rotation, piece.Transform.Rotation);
    }
}
