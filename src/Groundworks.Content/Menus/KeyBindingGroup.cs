namespace Groundworks.Content.Menus;

/// <summary>
/// Inputs that work at the same time, shown together: driving, or one machine's operating. A shared group's
/// inputs work beside every other group's.
/// </summary>
public sealed record KeyBindingGroup(string Title, IReadOnlyList<KeyBindingRow> Rows, bool Shared = false)
{
    /// <summary>Whether this group's inputs can be worked while <paramref name="other"/>'s are.</summary>
    public bool WorksBeside(KeyBindingGroup other) => other != this && (Shared || other.Shared);
}
