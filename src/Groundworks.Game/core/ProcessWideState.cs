namespace Groundworks.Game.Core;

/// <summary>The state the game keeps for the whole process, put back to a fresh start for tests.</summary>
internal static class ProcessWideState
{
    public static void Reset()
    {
        MessengerInternal.Cleanup();
    }
}
