namespace Groundworks.Desktop.App;

/// <summary>
/// One wait of a scene tour: what must come to hold (a screen shown, a level loaded), then what the player does
/// there. A stage that does not come to hold within its span of unscaled engine time fails the tour.
/// </summary>
public sealed record TourStage(string Awaited, Func<bool> Holds, Action? Then, double Span);
