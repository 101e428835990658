using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Platform.Ads;

/// <summary>Delivers the ad SDK's answers on the main thread, once per frame.</summary>
internal sealed class AdSdkDispatcher : Behaviour
{
    internal AdMediationSdk? Sdk { get; set; }

    protected internal override void Update() => Sdk?.Dispatch();
}
