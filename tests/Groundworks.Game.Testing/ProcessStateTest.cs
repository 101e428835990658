using Groundworks.Game.Core;

namespace Groundworks.Game.Testing;

/// <summary>Base of tests that touch the game's process-wide state: each starts and ends with it fresh.</summary>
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
