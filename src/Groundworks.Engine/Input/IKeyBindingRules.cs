namespace Groundworks.Engine.Input;

/// <summary>What the game allows in the player's key changes beyond real slots and keys: keys it keeps, and inputs that work together.</summary>
public interface IKeyBindingRules
{
    /// <summary>What the game keeps <paramref name="key"/> for ("cancelling"), so no input is given it; null for a key any input may have.</summary>
    string? KeptFor(Key key);

    /// <summary>Whether the two slots can be worked at the same time, so one key may not work both.</summary>
    bool WorkTogether(BindingSlot a, BindingSlot b);
}
