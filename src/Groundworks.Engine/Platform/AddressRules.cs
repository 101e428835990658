using System.Buffers;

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
        var text = PrintableText.Escape(address.Length > shown ? address[..shown] : address);
        return address.Length > shown ? text + "..." : text;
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
        if (LoneSurrogate(address) is var lone and >= 0)
        {
            return $"it contains a lone surrogate at position {lone}";
        }
        // Marks that are not seen, or that reorder or break what a person reads, so a shown address could hide another one.
        if (Hidden(address) is var hidden and >= 0)
        {
            return $"it contains an invisible character, direction mark or line separator (U+{(int)address[hidden]:X4}) at position {hidden}";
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
        if (scheme is "http" or "https")
        {
            if (!address.AsSpan(colon + 1).StartsWith("//")
                || !Uri.TryCreate(address, UriKind.Absolute, out var uri)
                || uri.Host.Length == 0)
            {
                return "a web address needs a host name";
            }
            if (WebAuthorityProblem(address[(colon + 3)..]) is { } problem)
            {
                return problem;
            }
        }
        if (scheme == "mailto" && MailParameters(address).Any(name => name.Contains("attach", StringComparison.OrdinalIgnoreCase)))
        {
            return "a mail address may not ask for an attachment";
        }
        return null;
    }

    /// <summary>
    /// A web address's host is written in plain ASCII letters (a host in other letters, or in their "xn--" form,
    /// can pass for a known one), and carries no user name or password ("user:pass@" makes the host read as
    /// something else).
    /// </summary>
    private static string? WebAuthorityProblem(string afterSlashes)
    {
        var end = afterSlashes.AsSpan().IndexOfAny('/', '?', '#');
        var authority = end < 0 ? afterSlashes : afterSlashes[..end];
        if (authority.Contains('@'))
        {
            return "a web address may not carry a user name or password (user:pass@)";
        }
        if (authority.StartsWith('['))
        {
            return null;
        }
        var port = authority.LastIndexOf(':');
        var host = port < 0 ? authority : authority[..port];
        for (var i = 0; i < host.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(host[i]) && host[i] is not ('-' or '.'))
            {
                return $"the host name has the character U+{(int)host[i]:X4} at position {i}, which is not a plain ASCII letter: it can pass for another host";
            }
        }
        if (host.Split('.').Any(label => label.StartsWith("xn--", StringComparison.OrdinalIgnoreCase)))
        {
            return $"the host name \"{host}\" is spelled in letters outside plain ASCII: it can pass for another host";
        }
        return null;
    }

    /// <summary>Where the first character not seen as itself is (the pairs of a surrogate are seen), or -1.</summary>
    private static int Hidden(string address)
    {
        for (var i = 0; i < address.Length; i++)
        {
            if (char.IsHighSurrogate(address[i]))
            {
                i++;
            }
            else if (PrintableText.IsHidden(address[i]))
            {
                return i;
            }
        }
        return -1;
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
