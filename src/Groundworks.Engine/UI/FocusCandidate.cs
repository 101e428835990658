namespace Groundworks.Engine.UI;

/// <summary>A widget the keys can reach now, with its rectangle on screen.</summary>
internal readonly record struct FocusCandidate(Selectable Selectable, Rect Rect);
