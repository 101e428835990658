namespace Groundworks.Engine.Scene;

/// <summary>The 32 object layers. A few have fixed meanings; the game names the others at start-up.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer except the one that rays ignore.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFx] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }

    /// <summary>Gives a free layer a name; naming it again with the same name is allowed, renaming is not.</summary>
    public static void Define(int layer, string name)
    {
        CheckIndex(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Names)
        {
            if (Names[layer].Length > 0 && Names[layer] != name)
            {
                throw new InvalidOperationException($"Layer {layer} is already named '{Names[layer]}', cannot rename it to '{name}'.");
            }
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0 && existing != layer)
            {
                throw new InvalidOperationException($"The layer name '{name}' is already used by layer {existing}.");
            }
            Names[layer] = name;
        }
    }

    public static string LayerToName(int layer)
    {
        CheckIndex(layer);
        return Names[layer];
    }

    /// <summary>The layer's index, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    /// <summary>A mask of the named layers; an unknown name is an error rather than a silent empty bit.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named '{n}'.", nameof(names));
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    internal static void CheckIndex(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
