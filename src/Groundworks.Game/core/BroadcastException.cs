namespace Groundworks.Game.Core;

/// <summary>Raised by a broadcast that finds no listener or listeners of another signature.</summary>
public sealed class BroadcastException(string message) : Exception(message);
