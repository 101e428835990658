using System.Buffers;
using System.Text;

namespace Groundworks.Engine.Platform;

/// <summary>
/// Which addresses may leave the game: one of a few known schemes, no control characters, a sane length.
/// Every opener checks here first, so a test with the recording opener refuses exactly what the desktop refuses.
/// </summary>
public static class AddressRules
{
    public const int MaxLength = 8192;

    private static readonly SearchValues<char> ControlCharacters =
        SearchValues.Create([.. Enumerable.Range(0, 0xA0).Select(c => (char)c).Where(char.IsControl)]);

    /// <summary>Web pages, store pages and mail: everything the game's buttons open, and nothing that reaches local files or programs.</summary>
    public static IReadOnlyList<string> AllowedSchemes { get; } = ["http", "https", "market", "mailto"];

    /// <summary>Checks <paramref name="address"/>; on success <paramref name="scheme"/> is its scheme in lower case.</summary>
    public static bool TryCheck(string? address, out string scheme, out string error)
    {
        scheme = "";
        error = Problem(address, ref scheme) ?? "";
        return error.Length == 0;
    }

    /// <summary>Checks the address and logs a refusal as an error.</summary>
    internal static bool Admit(string? address, Log log, out string scheme)
    {
        if (TryCheck(address, out scheme, out var error))
        {
            return true;
        }
        log.Error($"Refused to open the address \"{Printable(address)}\": {error}.");
        return false;
    }

    /// <summary>The address with control characters spelled out and cut to a readable length, for log lines.</summary>
    internal static string Printable(string? address)
    {
        if (address is null)
        {
            return "(null)";
        }
        const int shown = 200;
        var text = new StringBuilder();
        foreach (var c in address.Length > shown ? address[..shown] : address)
        {
            text.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c);
        }
        return address.Length > shown ? text.Append("...").ToString() : text.ToString();
    }

    private static string? Problem(string? address, ref string scheme)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "the address is empty";
        }
        if (address.Length > MaxLength)
        {
            return $"the address is longer than {MaxLength} characters";
        }
        var control = address.AsSpan().IndexOfAny(ControlCharacters);
        if (control >= 0)
        {
            return $"it contains a control character at position {control}";
        }
        var colon = address.IndexOf(':');
        if (colon <= 0 || !IsSchemeName(address.AsSpan(0, colon)))
        {
            return "it does not start with a scheme such as https:";
        }
        scheme = address[..colon].ToLowerInvariant();
        if (!AllowedSchemes.Contains(scheme))
        {
            return $"the scheme \"{scheme}\" is not one of {string.Join(", ", AllowedSchemes)}";
        }
        if (scheme is "http" or "https"
            && (!address.AsSpan(colon + 1).StartsWith("//")
                || !Uri.TryCreate(address, UriKind.Absolute, out var uri)
                || uri.Host.Length == 0))
        {
            return "a web address needs a host name";
        }
        return null;
    }

    // A scheme is a letter followed by letters, digits, '+', '-' or '.'; this also keeps an address from reading as a command-line option.
    private static bool IsSchemeName(ReadOnlySpan<char> name)
    {
        if (!char.IsAsciiLetter(name[0]))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.'))
            {
                return false;
            }
        }
        return true;
    }
}
