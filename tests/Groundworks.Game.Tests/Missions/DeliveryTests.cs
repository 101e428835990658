/*
 * Checks the trigger zones and listeners that turn deliveries into mission progress, events or
 * visible changes: item spots, the truck body under an excavator's bucket, cargo sites and
 * platforms that reveal their parts. PlayLevel starts a level whose mission no event advances, so
 * a change in Progress comes from the delivery itself. Bodies begin well away from the spot at
 * SpotAt, and Deliver moves one in and steps the world before the results are read.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Tests.Missions;

public sealed class DeliveryTests : MissionTest
{
    private static readonly Vector3 SpotAt = new(-20, 0, 0);
    private static readonly Vector3 SpotSize = new(4, 4, 4);

    private static int Progress => Managers.Missions.currentProgress;

    /// <summary>A level whose one mission, of a key nobody sends, needs ten units.</summary>
    private void PlayLevel(Action<TestLevel>? build = null)
    {
        Play(level =>
        {
            // Ten is more than these tests ever count, so the mission cannot finish and set the
            // progress back before it is read.
            level.SetLevel(1, level.Mission("unsent", 10));
            build?.Invoke(level);
        });
        Steps.Step();
    }

    /// <summary>Moves the item into the spot and runs the frames that see it arrive and go.</summary>
    private void Deliver(Rigidbody item)
    {
        item.Transform.Position = SpotAt;
        Steps.Step(2);
    }

    /// <summary>
    /// The first row has both options off and each of the others turns on one, so their effects are
    /// seen apart.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADeliveredItemCountsForTheCurrentMissionAndIsRemoved(bool selfDectruction, bool changeMaterial)
    {
        var solidLook = new Material("Filled");
        ItemDelivered spot = null!;
        PlayLevel(level =>
        {
            spot = level.Zone<ItemDelivered>("Spot", SpotAt, SpotSize);
            spot.itemTag = "Tube";
            spot.selfDectruction = selfDectruction;
            spot.changeMaterial = changeMaterial;
            // Renderer and replacement material are there in each row, so the flag alone decides
            // whether the look changes.
            spot.SceneObject.AddComponent<MeshRenderer>();
            spot.SceneObject.AddComponent<ChangeMaterial>().newMaterial = solidLook;
        });
        var tube = Level.Body("Tube", new Vector3(-20, 0, 30), "Tube");
        var plate = Level.Body("Plate", new Vector3(-20, 0, 40), "Plate");

        // The plate goes in first with the wrong tag; it must neither count nor be destroyed, so
        // the single unit counted later belongs to the tube.
        Deliver(plate);
        Assert.Equal(0, Progress);
        Deliver(tube);

        Assert.Equal(1, Progress);
        Assert.True(tube.IsDestroyed);
        Assert.False(plate.IsDestroyed);
        Assert.Equal(!selfDectruction, spot.SceneObject.ActiveSelf);
        Assert.Equal(changeMaterial, spot.GetComponent<MeshRenderer>()!.SharedMaterial == solidLook);
        // Changing the material also turns the trigger into a solid collider.
        Assert.Equal(!changeMaterial, spot.GetComponent<BoxCollider>()!.IsTrigger);
    }

    /// <summary>
    /// The tube does enter the sphere's trigger, yet nothing is counted. The solid box was added
    /// first, and its state decides for the whole spot.
    /// </summary>
    [Fact]
    public void ASpotWhoseFirstColliderIsSolidTakesNoItems()
    {
        PlayLevel(level =>
        {
            var spot = level.Point("Spot", SpotAt).SceneObject;
            var solid = spot.AddComponent<BoxCollider>();
            // Twenty units down, so the box does not get in the tube's way and matters only by
            // being first.
            solid.Center = new Vector3(0, -20, 0);
            var volume = spot.AddComponent<SphereCollider>();
            volume.Radius = 2;
            volume.IsTrigger = true;
            spot.AddComponent<ItemDelivered>().itemTag = "Tube";
        });
        var tube = Level.Body("Tube", new Vector3(-20, 0, 30), "Tube");

        Deliver(tube);

        Assert.Equal(0, Progress);
        Assert.False(tube.IsDestroyed);
    }

    [Fact]
    public void TheBucketIsOverTheTruckWhileItsMarkerIsInTheZone()
    {
        ScoopController scoop = null!;
        PlayLevel(level =>
        {
            // The controller stands far from the zone, so the flag can change only through the
            // zone's reference to it.
            scoop = level.Point("Excavator", new Vector3(50, 0, 50)).SceneObject.AddComponent<ScoopController>();
            var zone = level.Zone<EarthDelivered>("Truck Body", SpotAt, SpotSize);
            zone.scoopController = scoop;
            zone.tagOfCollider = "Scoop";
        });
        var bucket = Level.Body("Bucket", new Vector3(-20, 0, 30), "Scoop");
        var arm = Level.Body("Arm", new Vector3(-20, 0, 40));

        // A body that is not tagged as the scoop must leave the flag alone.
        Deliver(arm);
        Assert.False(scoop.scoopOverTruck);
        Deliver(bucket);
        Assert.True(scoop.scoopOverTruck);

        bucket.Transform.Position = new Vector3(-20, 0, 30);
        Steps.Step(2);
        Assert.False(scoop.scoopOverTruck);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeliveredCargoReportsItsKeyAndOnlyCargoOfTheKeyToDestroyIsRemoved(bool destroyCargo)
    {
        var keys = new List<string>();
        // Key and amount are joined into one string, so a single comparison checks both, and the
        // order too.
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, amount) => keys.Add($"{key} {amount}"));
        PlayLevel(level =>
        {
            var zone = level.Zone<CargoDelivered>("Site", SpotAt, SpotSize);
            zone.keyToDestroy = "tube";
            zone.destroyCargo = destroyCargo;
        });
        // A null key means that the body gets no CargoSettings at all, not one with an empty key.
        // The cargo tag is the same on each body, so differences in outcome come from the
        // settings.
        Rigidbody Cargo(string name, string? key, float z)
        {
            var body = Level.Body(name, new Vector3(-20, 0, z), SceneTags.Cargo);
            if (key is not null)
            {
                body.SceneObject.AddComponent<CargoSettings>().key = key;
            }
            return body;
        }
        var tube = Cargo("Tube", "tube", 30);
        var plate = Cargo("Plate", "plate", 40);
        var loose = Cargo("Loose", null, 50);

        Deliver(tube);
        Deliver(plate);
        Deliver(loose);

        // The loose body has the cargo tag but no settings, and so reports nothing.
        Assert.Equal(["tube 1", "plate 1"], keys);
        Assert.Equal(destroyCargo, tube.IsDestroyed);
        Assert.False(plate.IsDestroyed);
        Assert.False(loose.IsDestroyed);
    }

    [Fact]
    public void APlatformRevealsOneObjectPerMatchingEventAndSaysWhenNoneIsLeft()
    {
        SceneObject[] parts = null!;
        PlayLevel(level =>
        {
            parts = [.. Enumerable.Range(0, 3).Select(i => level.Point($"Floor {i}", Vector3.Zero).SceneObject)];
            foreach (var part in parts)
            {
                // Parts start switched off, so each reveal can be seen.
                part.SetActive(false);
            }
            var platform = level.Point("Platform", Vector3.Zero).SceneObject.AddComponent<ActivatePlatformObjects>();
            platform.objects = parts;
            platform.keyObjects = "floor";
        });
        bool[] Shown() => [.. parts.Select(p => p.ActiveSelf)];

        ActionDone("wall");
        Assert.Equal([false, false, false], Shown());
        // The amount is ignored: an event of 5 still reveals one part.
        ActionDone("floor", 5);
        Assert.Equal([true, false, false], Shown());
        ActionDone("floor");
        ActionDone("floor");
        Assert.Equal([true, true, true], Shown());
        // Revealing the last part is not yet logged; the message waits for the next event.
        Assert.False(Scene.Log.Contains(LogLevel.Info, "No objects in platform"));

        ActionDone("floor");
        // With no part left even a foreign key brings the message, hence two entries from one
        // matching and one other event.
        ActionDone("wall");

        Assert.Equal(2, Scene.Log.Captured.Count(e => e.Message == "No objects in platform"));
    }
}
