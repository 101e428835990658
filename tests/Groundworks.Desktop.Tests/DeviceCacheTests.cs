/*
 * Tests the cache that holds one device copy per asset and releases copies that go unused. Get
 * fetches a copy for use and Keep only holds on to it; both make it when it is missing. Time
 * passes only through EndFrame, and releases fall on certain frames, so an asset that is not drawn
 * must be kept on those frames to survive. The fixture counts what the cache makes, refreshes and
 * releases.
 */
namespace Groundworks.Desktop.Tests;

public sealed class DeviceCacheTests
{
    /// <summary>
    /// Has no content, because the cache only needs it as a key.
    /// </summary>
    private sealed class Asset;

    private sealed class Copy : IDisposable
    {
        public int Refreshes;
        public bool Released;

        public void Dispose() => Released = true;
    }

    private sealed class Fixture
    {
        public readonly List<Copy> Made = [];
        public readonly DeviceCache<Asset, Copy> Cache;

        /// <summary>
        /// The first function makes a missing copy and the second refreshes one that exists; both
        /// leave a trace the tests can count.
        /// </summary>
        public Fixture() => Cache = new DeviceCache<Asset, Copy>(_ => Make(), (_, c) => c.Refreshes++);

        /// <summary>Ends frames, keeping <paramref name="kept"/> whenever a release is due, as a renderer does for its scene.</summary>
        public void RunFrames(int frames, Asset? kept = null)
        {
            for (var i = 0; i < frames; i++)
            {
                // Keep has to come before EndFrame in the same frame, since a release that is due
                // would otherwise take the copy.
                if (Cache.ReleasesThisFrame && kept is not null)
                {
                    Cache.Keep(kept);
                }
                Cache.EndFrame();
            }
        }

        private Copy Make()
        {
            Made.Add(new Copy());
            return Made[^1];
        }
    }

    [Fact]
    public void ACopyNeitherUsedNorKeptIsReleasedOnceIdleAndMadeAnewWhenUsedAgain()
    {
        var fixture = new Fixture();
        var asset = new Asset();
        var first = fixture.Cache.Get(asset);

        // Copies are not looked at in every frame, so one that has become idle may wait up to a
        // whole release period more.
        fixture.RunFrames(DeviceCache<Asset, Copy>.IdleFrames + DeviceCache<Asset, Copy>.ReleasePeriod);

        Assert.True(first.Released);
        Assert.Equal(0, fixture.Cache.Count);
        Assert.NotSame(first, fixture.Cache.Get(asset));
    }

    [Fact]
    public void ACopyKeptAtEveryReleaseStaysThoughItIsNotDrawn()
    {
        var fixture = new Fixture();
        var asset = new Asset();
        var copy = fixture.Cache.Get(asset);

        fixture.RunFrames(10 * DeviceCache<Asset, Copy>.IdleFrames, kept: asset);

        Assert.False(copy.Released);
        Assert.Same(copy, fixture.Cache.Get(asset));
        Assert.Single(fixture.Made);
    }

    [Fact]
    public void KeepingMakesAMissingCopyOnceAndLeavesRefreshingToTheNextUse()
    {
        var fixture = new Fixture();
        var asset = new Asset();

        fixture.Cache.Keep(asset);
        fixture.Cache.Keep(asset);

        var copy = Assert.Single(fixture.Made);
        // Keep must not count as a use: the refresh happens in the Get that follows.
        Assert.Equal(0, copy.Refreshes);
        Assert.Same(copy, fixture.Cache.Get(asset));
        Assert.Equal(1, copy.Refreshes);
    }

    [Fact]
    public void DisposingReleasesEveryCopy()
    {
        var fixture = new Fixture();
        fixture.Cache.Get(new Asset());
        // One copy comes from Get and one from Keep, as Dispose has to release both kinds.
        fixture.Cache.Keep(new Asset());

        fixture.Cache.Dispose();

        Assert.All(fixture.Made, c => Assert.True(c.Released));
        Assert.Equal(0, fixture.Cache.Count);
    }
}
