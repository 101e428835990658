using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Groundworks.Engine.Platform;

/// <summary>
/// The preferences file: <c>{"version": 1, "values": {"Key": 12, "Other": "text"}}</c>, a JSON number being an
/// integer value and a JSON string a string value. Reading is strict about the file's shape; a value of another
/// kind is kept as written, for the key's reader to report.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    /// <summary>Far above what the game stores; a bigger file is damage, not preferences.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        MaxDepth = 4,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // A person reads this file: "Vertical+" stays "Vertical+", not "Vertical\u002B"; quotes and control characters are still escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionProperty, Version);
            writer.WriteStartObject(ValuesProperty);
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                if (value.Raw is { } raw)
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(raw);
                }
                else if (value.Text is { } text)
                {
                    writer.WriteString(key, text);
                }
                else
                {
                    writer.WriteNumber(key, value.Number);
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The values of a whole, valid file; otherwise null and what is wrong with it. An entry whose key is not
    /// text (a lone surrogate escape) cannot be kept under any key: it is left out and listed, as written, in
    /// <paramref name="droppedEntries"/>. A value that is not text is kept as written, like any other odd value.
    /// </summary>
    public static Dictionary<string, PreferenceValue>? Read(byte[] bytes, out string problem, out List<string> droppedEntries)
    {
        droppedEntries = [];
        // Editors on some systems start a UTF-8 file with a byte-order mark; it is not part of the text.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom))
        {
            text = text[Utf8Bom.Length..];
        }
        if (text.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }
        // The JSON reader checks the encoding of a string only when it is read; check it all at once instead.
        if (!Utf8.IsValid(text.Span))
        {
            problem = "it is not UTF-8 text";
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            return ReadRoot(document.RootElement, droppedEntries, out problem);
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON: " + e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            // The reader's answer to text it cannot decode, such as a lone surrogate escape.
            problem = "it holds text that cannot be read: " + e.Message;
            return null;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static Dictionary<string, PreferenceValue>? ReadRoot(JsonElement root, List<string> droppedEntries, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not a JSON object";
            return null;
        }
        JsonElement? version = null;
        JsonElement? values = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case VersionProperty when version is null:
                    version = property.Value;
                    break;
                case ValuesProperty when values is null:
                    values = property.Value;
                    break;
                default:
                    problem = $"unexpected or repeated property \"{property.Name}\"";
                    return null;
            }
        }
        if (version is not { ValueKind: JsonValueKind.Number } v || !v.TryGetInt32(out var number) || number != Version)
        {
            problem = $"the version is not {Version}";
            return null;
        }
        if (values is not { ValueKind: JsonValueKind.Object } entries)
        {
            problem = "there is no \"values\" object";
            return null;
        }
        return ReadValues(entries, droppedEntries, out problem);
    }

    private static Dictionary<string, PreferenceValue>? ReadValues(JsonElement entries, List<string> droppedEntries, out string problem)
    {
        problem = "";
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryName(entry, out var name))
            {
                droppedEntries.Add(entry.ToString());
                continue;
            }
            var value = entry.Value.ValueKind switch
            {
                JsonValueKind.String when TryText(entry.Value, out var text) => PreferenceValue.Of(text),
                JsonValueKind.Number when entry.Value.TryGetInt32(out var number) => PreferenceValue.Of(number),
                _ => PreferenceValue.Unreadable(entry.Value.GetRawText()),
            };
            if (!result.TryAdd(name, value))
            {
                problem = $"the key \"{name}\" appears twice";
                return null;
            }
        }
        return result;
    }

    private static bool TryName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }
}
