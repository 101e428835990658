namespace Groundworks.Game.Tests;

/// <summary>Tests that read how long a real frame took run alone, so the tests beside them do not lengthen their frames.</summary>
[CollectionDefinition(nameof(WallClockFrames), DisableParallelization = true)]
public sealed class WallClockFrames;
