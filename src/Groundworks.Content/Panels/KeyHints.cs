using System.Text;
using Groundworks.Engine.Input;

namespace Groundworks.Content.Panels;

/// <summary>
/// The lines of a key-hint panel, written from input declarations: the keys that work each input by default (the
/// positive direction first, the left one first for a sideways axis) and its gamepad control, then what it does.
/// </summary>
public static class KeyHints
{
    /// <summary>Words of machine names that an input's name starts with and its hint leaves out.</summary>
    private static readonly HashSet<string> MachineWords = new(StringComparer.Ordinal)
    {
        "Mobile", "Crane", "Tower", "Excavator", "Concrete", "Pump", "Mixer", "Pile", "Driver", "Truck", "Trailer",
    };

    /// <summary>One line: "W/S (LS)  Drive"; null for an input that no key or gamepad control works.</summary>
    public static string? Line(InputDeclaration declaration, string? label = null)
    {
        var keys = Keys(declaration);
        var pad = declaration.Controls.Where(c => c.Source != InputSource.Key).Select(PadName).Distinct().ToArray();
        if (keys.Length == 0 && pad.Length == 0)
        {
            return null;
        }
        var controls = new StringBuilder(keys);
        if (pad.Length > 0)
        {
            controls.Append(keys.Length > 0 ? " (" : "(").Append(string.Join(", ", pad)).Append(')');
        }
        return $"{controls}  {label ?? Label(declaration.Name)}";
    }

    /// <summary>"Boom Up Down" from "MobileCraneBoomUpDown": the words after the machine's name, the first capitalised.</summary>
    public static string Label(string inputName)
    {
        var words = new List<string>();
        var start = 0;
        for (var i = 1; i <= inputName.Length; i++)
        {
            if (i == inputName.Length || (char.IsUpper(inputName[i]) && !char.IsUpper(inputName[i - 1])))
            {
                words.Add(inputName[start..i]);
                start = i;
            }
        }
        var kept = words.SkipWhile(MachineWords.Contains).ToList();
        if (kept.Count == 0)
        {
            kept = words;
        }
        // A machine's sideways axis turns its upper part.
        if (kept is ["Horizontal"])
        {
            kept = ["Turn"];
        }
        return string.Join(' ', kept.Select((w, i) => i == 0 ? w : w.ToLowerInvariant()));
    }

    /// <summary>The keys of a declaration, "W/S" for an axis: the positive direction first, the left one first for a sideways axis.</summary>
    public static string Keys(InputDeclaration declaration)
    {
        var keys = declaration.Controls.Where(c => c.Source == InputSource.Key).ToArray();
        if (declaration.Target == InputTarget.Button)
        {
            return string.Join('/', keys.Select(k => KeyName(k.Code)).Distinct());
        }
        var first = keys.FirstOrDefault(k => k.Scale > 0);
        var second = keys.FirstOrDefault(k => k.Scale < 0);
        if (declaration.Name.Contains("Horizontal", StringComparison.Ordinal))
        {
            (first, second) = (second, first);
        }
        return string.Join('/', new[] { first, second }.Where(k => k.Source == InputSource.Key && k.Code != 0).Select(k => KeyName(k.Code)));
    }

    public static string KeyName(int code) => (Key)code switch
    {
        Key.Escape => "Esc",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.Equal => "+",
        Key.Minus => "-",
        Key.KpEnter => "Enter",
        var key when Enum.IsDefined(key) => key.ToString(),
        _ => $"Key {code}",
    };

    private static string PadName(DeviceControl control) => control.Source == InputSource.GamepadAxis
        ? (PadAxis)control.Code switch
        {
            PadAxis.LeftX or PadAxis.LeftY => "left stick",
            PadAxis.RightX or PadAxis.RightY => "right stick",
            PadAxis.LeftTrigger => "LT",
            PadAxis.RightTrigger => "RT",
            _ => "stick",
        }
        : (PadButton)control.Code switch
        {
            PadButton.RightFaceDown => "A",
            PadButton.RightFaceRight => "B",
            PadButton.RightFaceLeft => "X",
            PadButton.RightFaceUp => "Y",
            PadButton.LeftTrigger1 => "LB",
            PadButton.RightTrigger1 => "RB",
            PadButton.LeftTrigger2 => "LT",
            PadButton.RightTrigger2 => "RT",
            PadButton.MiddleLeft => "Back",
            PadButton.MiddleRight => "Start",
            PadButton.LeftThumb => "LS press",
            PadButton.RightThumb => "RS press",
            PadButton.LeftFaceUp or PadButton.LeftFaceDown or PadButton.LeftFaceLeft or PadButton.LeftFaceRight => "d-pad",
            _ => "pad",
        };
}
