namespace Groundworks.Desktop.Tests.Input;

/// <summary>
/// Tests that count a thread's allocations run with nothing beside them: with the other tests running in parallel,
/// the feeding test read a few kilobytes in one run of several, never alone.
/// </summary>
[CollectionDefinition(nameof(MeasuredAlone), DisableParallelization = true)]
public sealed class MeasuredAlone;
