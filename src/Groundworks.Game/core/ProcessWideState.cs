using Groundworks.Game.Ads;
using Groundworks.Game.Traffic;
using Groundworks.Game.UI;

namespace Groundworks.Game.Core;

/// <summary>The state the game keeps for the whole process (bus, registry, remembered managers), put back to a fresh start for tests.</summary>
internal static class ProcessWideState
{
    public static void Reset()
    {
        MessengerInternal.Cleanup();
        Managers.Forget();
        GameManager.ForgetInstances();
        LQAdsManager.Forget();
        MonoPull.Forget();
        MenuManager.Forget();
    }
}
