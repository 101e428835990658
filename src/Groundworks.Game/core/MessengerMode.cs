namespace Groundworks.Game.Core;

/// <summary>Whether a broadcast insists on at least one listener.</summary>
public enum MessengerMode
{
    DONT_REQUIRE_LISTENER = 0,
    REQUIRE_LISTENER = 1,
}
