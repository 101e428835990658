using Groundworks.Engine.Input;
using Raylib_cs;

namespace Groundworks.Desktop.Input;

/// <summary>
/// The engine's device-neutral codes are passed to the window library as they are, so each must carry the
/// library's number for the control of the same name.
/// </summary>
public static class DeviceCodes
{
    /// <summary>Every engine code whose number is not the window library's for its name; empty when all agree.</summary>
    public static IReadOnlyList<string> Mismatches() =>
    [
        .. Differing<Key, KeyboardKey>(),
        .. Differing<PadButton, GamepadButton>(),
        .. Differing<PadAxis, GamepadAxis>(),
    ];

    private static IEnumerable<string> Differing<TEngine, TWindow>()
        where TEngine : struct, Enum
        where TWindow : struct, Enum =>
        Enum.GetValues<TEngine>()
            .Where(code => !Enum.TryParse<TWindow>(code.ToString(), out var window) || Convert.ToInt32(window) != Convert.ToInt32(code))
            .Select(code => $"{typeof(TEngine).Name}.{code}");
}
