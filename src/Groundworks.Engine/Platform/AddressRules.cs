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

    // Characters an address never needs unencoded, and that a shell or a command line would read as syntax.
    private static readonly SearchValues<char> ShellCharacters = SearchValues.Create(" \"'`<>\\^{|}");

    // Marks that reorder or break what a person reads, so a shown address could hide another one.
    private static readonly SearchValues<char> DisguisingCharacters = SearchValues.Create(
        "\u061C\u200E\u200F\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069\u2028\u2029");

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
    public static string Printable(string? address)
    {
        if (address is null)
        {
            return "(null)";
        }
        const int shown = 200;
        var text = new StringBuilder();
        foreach (var c in address.Length > shown ? address[..shown] : address)
        {
            text.Append(char.IsControl(c) || char.IsSurrogate(c) || DisguisingCharacters.Contains(c) ? $"\\u{(int)c:X4}" : c);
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
        var disguising = address.AsSpan().IndexOfAny(DisguisingCharacters);
        if (disguising >= 0)
        {
            return $"it contains a direction mark or line separator (U+{(int)address[disguising]:X4}) at position {disguising}";
        }
        if (LoneSurrogate(address) is var lone and >= 0)
        {
            return $"it contains a lone surrogate at position {lone}";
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
        var shell = address.AsSpan().IndexOfAny(ShellCharacters);
        if (shell >= 0)
        {
            return $"it contains the character '{address[shell]}' at position {shell}, which belongs percent-encoded in an address";
        }
        var substitution = address.IndexOf("$(", StringComparison.Ordinal);
        if (substitution >= 0)
        {
            return $"it contains \"$(\" at position {substitution}";
        }
        if (scheme is "http" or "https"
            && (!address.AsSpan(colon + 1).StartsWith("//")
                || !Uri.TryCreate(address, UriKind.Absolute, out var uri)
                || uri.Host.Length == 0))
        {
            return "a web address needs a host name";
        }
        if (scheme == "mailto" && MailParameters(address).Any(name => name.Contains("attach", StringComparison.OrdinalIgnoreCase)))
        {
            return "a mail address may not ask for an attachment";
        }
        return null;
    }

    private static int LoneSurrogate(string address)
    {
        for (var i = 0; i < address.Length; i++)
        {
            if (char.IsHighSurrogate(address[i]) && i + 1 < address.Length && char.IsLowSurrogate(address[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(address[i]))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The names of a mailto address's parameters, decoded, as a mail program would read them.</summary>
    private static IEnumerable<string> MailParameters(string address)
    {
        var query = address.IndexOf('?');
        if (query < 0)
        {
            return [];
        }
        return address[(query + 1)..].Split('&').Select(p => Uri.UnescapeDataString(p.Split('=')[0]).Trim());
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
