using Groundworks.Engine.Input;

namespace Groundworks.Content.Menus;

/// <summary>One line of the key-binding panel: what a set of keys does, in the player's words.</summary>
public sealed record KeyBindingRow(BindingSlot Slot, string Label);
