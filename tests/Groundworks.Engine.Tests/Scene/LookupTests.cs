/*
 * Checks how components and objects are found by type, tag and name, and how SendMessage calls
 * methods by name. Marker is the component searched for; it counts or stores what it receives.
 * Lookups pass over inactive objects unless asked to include them.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class LookupTests
{
    private sealed class Marker : Behaviour
    {
        public int received;
        public object? argument;

        /// <summary>
        /// Private and called only by name, so SendMessage must reach non-public methods, and a
        /// rename must include the strings below.
        /// </summary>
        private void Ping() => received++;

        public void Carry(string value) => argument = value;
    }

    private readonly World world = new();

    [Fact]
    public void ChildrenAreSearchedInHierarchyOrderActiveOnlyUnlessAsked()
    {
        var root = world.CreateObject("root");
        var a = world.CreateObject("a", root.Transform);
        var a1 = world.CreateObject("a1", a.Transform);
        var b = world.CreateObject("b", root.Transform);
        var m1 = a1.AddComponent<Marker>();
        var m2 = b.AddComponent<Marker>();
        // This also makes a1 inactive through its parent, so m1 is found only with
        // includeInactive.
        a.SetActive(false);

        Assert.Same(m2, root.GetComponentInChildren<Marker>());
        Assert.Same(m1, root.GetComponentInChildren<Marker>(includeInactive: true));
        // The search goes down a branch before moving to the next: a1, two levels down in a, comes
        // before b, one level down.
        Assert.Equal([m1, m2], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(m2, world.FindObjectOfType<Marker>());
        Assert.Equal([m1, m2], world.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Null(root.GetComponent<Marker>());
        // The search upwards begins at the object itself, so a1 answers with its own Transform and
        // not with its parent's.
        Assert.Same(m1.Transform, a1.Transform.GetComponentInParent<Transform>());
        Assert.Same(m2, b.Transform.GetComponentInParent<Marker>());
    }

    [Fact]
    public void TagsAndNamesFindActiveObjects()
    {
        var player = world.CreateObject("Truck");
        player.Tag = "Player";
        var hidden = world.CreateObject("Crane");
        hidden.Tag = "Player";
        hidden.SetActive(false);

        Assert.Same(player, world.FindWithTag("Player"));
        Assert.Equal([player], world.FindObjectsWithTag("Player"));
        Assert.Same(player, world.Find("Truck"));
        Assert.Null(world.Find("Crane"));
    }

    [Fact]
    public void MessagesReachEveryMatchingComponentAndAMissingReceiverIsNoError()
    {
        var obj = world.CreateObject("o");
        var first = obj.AddComponent<Marker>();
        var second = obj.AddComponent<Marker>();
        obj.SendMessage("Ping");
        obj.SendMessage("Carry", "on");
        // No component has this method, and the call must return without throwing.
        obj.SendMessage("NobodyHasThis", 3);

        Assert.Equal(1, first.received);
        Assert.Equal(1, second.received);
        Assert.Equal("on", first.argument);
    }

    [Fact]
    public void AMessageWithoutArgumentSentEveryStepMakesNoGarbage()
    {
        var obj = world.CreateObject("form");
        var marker = obj.AddComponent<Marker>();
        obj.AddComponent<Marker>();
        // Reflection makes its fast path for a method on the first calls.
        for (var warm = 0; warm < 3; warm++)
        {
            obj.SendMessage("Ping");
        }

        // Counts allocations of this thread only. The warm-up calls come before it, so what
        // reflection sets up on first use is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < 10; step++)
        {
            obj.SendMessage("Ping");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three warm-up calls and ten measured ones make 13. The object carries two markers, so
        // sending to several receivers is covered as well.
        Assert.Equal(13, marker.received);
    }
}
