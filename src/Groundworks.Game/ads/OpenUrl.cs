using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Ads;

/// <summary>Opens one configured address.</summary>
public sealed class OpenUrl : Behaviour
{
    public string link = "";

    /// <summary>Opens the address; set by the scene.</summary>
    public IAddressOpener? opener;

    public void OpenLink() => opener?.Open(link);
}
