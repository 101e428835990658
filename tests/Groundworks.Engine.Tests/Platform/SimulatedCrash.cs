namespace Groundworks.Engine.Tests.Platform;

/// <summary>Thrown from a save's step hook to stop it dead, as a killed process would: no clean-up runs.</summary>
internal sealed class SimulatedCrash : Exception;
