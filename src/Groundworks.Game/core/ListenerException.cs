namespace Groundworks.Game.Core;

/// <summary>Raised when adding or removing a handler does not fit the handlers already there.</summary>
public sealed class ListenerException(string message) : Exception(message);
