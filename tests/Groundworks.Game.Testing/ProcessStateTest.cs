using Groundworks.Game.Core;

namespace Groundworks.Game.Testing;

/// <summary>Base of tests that may use the bus or the registries before or without a world: each starts and ends with fresh world-less state.</summary>
public abstract class ProcessStateTest : IDisposable
{
    protected ProcessStateTest() => ProcessWideState.Reset();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing) => ProcessWideState.Reset();
}
