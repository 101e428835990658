/*
 * Checks what World.Instantiate does to a template made of an object, a child and a component with
 * several kinds of reference. MakeTemplate builds the same small scene for each test: a root
 * carrying Machine, a Boom beneath it and a Site apart from it, so a remapped reference can be
 * told from one that was kept. Machine holds the values to be copied and counts its own wake-ups.
 * xunit makes a new class instance per test, so no scene leaks from one test into the next through
 * the world field.
 */
using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class TemplateCopyTests
{
    [Serializable]
    public sealed class Lever
    {
        public string axis = "";
        public Transform? part;
        public float speed;
    }

    private sealed class Machine : Behaviour
    {
        public Transform? boom;
        public Transform? outside;
        public SceneObject? selfObject;
        public Lever lever = new();
        public List<Transform> parts = [];
        public float[] limits = [];
        /// <summary>
        /// Private, so it reaches the copy through the Setting attribute; workingState below has no
        /// attribute and starts again at its default in the copy.
        /// </summary>
        [Setting] private int serial;
        private int workingState;

        public int Serial { get => serial; set => serial = value; }
        public int WorkingState { get => workingState; set => workingState = value; }
        public int AwakeCalls { get; private set; }

        protected internal override void Awake() => AwakeCalls++;
    }

    private readonly World world = new();

    private (Machine Machine, Transform Boom, Transform Outside) MakeTemplate()
    {
        var root = world.CreateObject("Excavator");
        root.Tag = "Player";
        root.Layer = 8;
        var boom = world.CreateObject("Boom", root.Transform).Transform;
        boom.LocalPosition = new Vector3(0, 2, 1);
        // Created without a parent, so it lies outside the tree being copied and references to it
        // must survive unchanged.
        var outside = world.CreateObject("Site").Transform;
        var m = root.AddComponent<Machine>();
        m.boom = boom;
        m.outside = outside;
        m.selfObject = root;
        m.lever = new Lever { axis = "Boom", part = boom, speed = 3 };
        m.parts = [boom, outside];
        m.limits = [1, 2];
        m.Serial = 7;
        m.WorkingState = 99;
        return (m, boom, outside);
    }

    [Fact]
    public void ReferencesInsideTheCopyPointAtTheCopyAndOthersStay()
    {
        var (template, boom, outside) = MakeTemplate();
        var copyRoot = world.Instantiate(template.SceneObject, new Vector3(5, 0, 0), Quaternion.Identity);
        var copy = copyRoot.GetComponent<Machine>()!;
        var copyBoom = copyRoot.Transform.Find("Boom")!;

        Assert.NotSame(template, copy);
        Assert.Same(copyBoom, copy.boom);
        Assert.Same(outside, copy.outside);
        Assert.Same(copyRoot, copy.selfObject);
        // The list mixes both kinds: its first element is remapped to the copy's Boom, its second
        // still points at the shared Site.
        Assert.Equal([copyBoom, outside], copy.parts);
        Assert.NotSame(template.parts, copy.parts);

        Assert.NotSame(template.lever, copy.lever);
        Assert.Equal("Boom", copy.lever.axis);
        Assert.Same(copyBoom, copy.lever.part);
        Assert.Equal(3, copy.lever.speed);

        Assert.Equal([1f, 2f], copy.limits);
        Assert.NotSame(template.limits, copy.limits);
        Assert.Equal(7, copy.Serial);
        // The template holds 99 here; 0 shows that a plain private field is not carried over.
        Assert.Equal(0, copy.WorkingState);

        Assert.Equal("Player", copyRoot.Tag);
        Assert.Equal(8, copyRoot.Layer);
        // The copy's root is at (5, 0, 0) unrotated and Boom keeps its local (0, 2, 1), which adds
        // up to (5, 2, 1).
        Assert.Equal(new Vector3(5, 2, 1), copyBoom.Position);
        Assert.Same(boom, template.boom);
    }

    [Fact]
    public void TheCopyWakesWhenActiveAndAnInactiveTemplateCopiesAsleep()
    {
        var (template, _, _) = MakeTemplate();
        var copy = world.Instantiate(template.SceneObject).GetComponent<Machine>()!;
        Assert.Equal(1, copy.AwakeCalls);
        Assert.True(copy.IsActiveAndEnabled);

        template.SceneObject.SetActive(false);
        var sleeping = world.Instantiate(template.SceneObject);
        var asleep = sleeping.GetComponent<Machine>()!;
        // A copy takes over the template's inactive state, so its Awake waits for the SetActive
        // call below.
        Assert.Equal(0, asleep.AwakeCalls);
        sleeping.SetActive(true);
        Assert.Equal(1, asleep.AwakeCalls);
    }

    [Fact]
    public void ACopyUnderAParentKeepsTheTemplateLocalPlacement()
    {
        var (template, _, _) = MakeTemplate();
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var hook = world.CreateObject("Hook").Transform;
        hook.Position = new Vector3(0, 10, 0);
        var copy = world.Instantiate(template.SceneObject, hook);
        Assert.Same(hook, copy.Transform.Parent);
        // The local (1, 0, 0) is kept and read under the hook at (0, 10, 0), giving (1, 10, 0).
        Assert.Equal(new Vector3(1, 10, 0), copy.Transform.Position);

        // Passing a component instead of an object copies the whole object and returns the
        // matching component, with its references remapped as before.
        var typed = world.Instantiate(template, new Vector3(0, 0, 3), Quaternion.Identity);
        Assert.Equal(new Vector3(0, 0, 3), typed.Transform.Position);
        Assert.Same(typed.SceneObject.Transform.Find("Boom"), typed.boom);
    }
}
