using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Groundworks.Content.Levels;

/// <summary>
/// Reads the fields of one object of a level file, each with its type and its bounds checked, so any fault is
/// reported with the file, the level, the prop or mission, the field and the limit it broke.
/// </summary>
public readonly struct LevelFieldReader
{
    private readonly JsonElement element;

    /// <summary>The fields asked for so far: what is left over is unknown here, or misspelled.</summary>
    private readonly HashSet<string> asked;

    private LevelFieldReader(JsonElement element, string where, HashSet<string> asked)
    {
        this.element = element;
        this.asked = asked;
        Where = where;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: expected an object.");
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var name = NameOf(property);
            // The last of two equal keys would silently win; refuse the object instead.
            if (!names.Add(name))
            {
                throw Fault(name, "the key is given more than once");
            }
        }
    }

    /// <summary>The file, level and item this reader's faults are reported at.</summary>
    public string Where { get; }

    public static LevelFieldReader Root(string file, JsonElement element) => new(element, file, []);

    /// <summary>The same object, reported at <paramref name="where"/> from now on.</summary>
    public LevelFieldReader At(string where) => new(element, where, asked);

    /// <summary>
    /// Refuses a field nobody asked for: unknown to this kind of object, or misspelled, it would otherwise be
    /// dropped without a word. Call once every field of the object has been read.
    /// </summary>
    public void RejectUnknownFields()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!asked.Contains(property.Name))
            {
                var closest = asked.Where(known => Distance(known, property.Name) <= 2).OrderBy(known => Distance(known, property.Name)).FirstOrDefault();
                throw Fault(property.Name, closest is null ? "not a field of this object" : $"not a field of this object; is '{closest}' meant?");
            }
        }
    }

    public LevelFileException Fault(string field, string problem) => new($"{Where}, field '{field}': {problem}.");

    public bool Has(string field) => Get(field) is not null;

    public string Text(string field) => TextOf(field, Required(field));

    public string? OptionalText(string field) => Get(field) is { } value ? TextOf(field, value) : null;

    /// <summary>A list of texts, empty when left out.</summary>
    public IReadOnlyList<string> Texts(string field, int maxCount)
    {
        if (Get(field) is not { } value)
        {
            return [];
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fault(field, "expected a list of texts");
        }
        CheckCount(field, value.GetArrayLength(), maxCount, "texts");
        var self = this;
        return [.. value.EnumerateArray().Select(v => self.TextOf(field, v))];
    }

    public int Count(string field, int min, int max) => CountOf(field, Required(field), min, max);

    public int Count(string field, int min, int max, int defaultValue) =>
        Get(field) is { } value ? CountOf(field, value, min, max) : defaultValue;

    public float Number(string field, float min, float max) => NumberOf(field, Required(field), min, max);

    public float Number(string field, float min, float max, float defaultValue) =>
        Get(field) is { } value ? NumberOf(field, value, min, max) : defaultValue;

    /// <summary>A compass heading in degrees, 0 facing north.</summary>
    public float Heading(string field) => Number(field, -LevelLimits.LargestHeading, LevelLimits.LargestHeading, defaultValue: 0);

    /// <summary>A speed in metres a second, from 0 to <see cref="LevelLimits.FastestSpeed"/>.</summary>
    public float Speed(string field, float defaultValue) => Number(field, 0, LevelLimits.FastestSpeed, defaultValue);

    /// <summary>A point inside the town, [x, y, z] in metres.</summary>
    public Vector3 Position(string field) => Vector(
        field,
        new Vector3(-LevelLimits.WorldHalfSize, LevelLimits.LowestHeight, -LevelLimits.WorldHalfSize),
        new Vector3(LevelLimits.WorldHalfSize, LevelLimits.HighestHeight, LevelLimits.WorldHalfSize));

    /// <summary>The sides of a zone or a box, [x, y, z] in metres, each between the smallest and the largest side.</summary>
    public Vector3 Size(string field) => Vector(field, new Vector3(LevelLimits.SmallestSide), new Vector3(LevelLimits.LargestSide));

    /// <summary>Three numbers, each within its own bounds.</summary>
    public Vector3 Vector(string field, Vector3 min, Vector3 max)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw Fault(field, "expected three numbers");
        }
        var v = value.EnumerateArray().ToArray();
        return new Vector3(NumberOf(field, v[0], min.X, max.X), NumberOf(field, v[1], min.Y, max.Y), NumberOf(field, v[2], min.Z, max.Z));
    }

    public bool Flag(string field, bool defaultValue) => Get(field)?.ValueKind switch
    {
        null => defaultValue,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(field, "expected true or false"),
    };

    /// <summary>A list of objects, each read by its own reader and reported as "<paramref name="itemName"/> N".</summary>
    public IReadOnlyList<LevelFieldReader> Objects(string field, string itemName, int maxCount, bool required)
    {
        if (Get(field) is not { } value)
        {
            return required ? throw Fault(field, "missing") : [];
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fault(field, "expected a list");
        }
        CheckCount(field, value.GetArrayLength(), maxCount, $"{itemName}s");
        var where = Where;
        return [.. value.EnumerateArray().Select((e, i) => new LevelFieldReader(e, $"{where}, {itemName} {i + 1}", []))];
    }

    /// <summary>Refuses more than <paramref name="max"/> of something counted across the file, such as props of one kind.</summary>
    public void CheckCount(string field, int count, int max, string what)
    {
        if (count > max)
        {
            throw Fault(field, $"{count} {what} are more than the limit of {max}");
        }
    }

    private JsonElement? Get(string field)
    {
        asked.Add(field);
        return element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;
    }

    private JsonElement Required(string field) => Get(field) ?? throw Fault(field, "missing");

    private string TextOf(string field, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fault(field, "expected a non-empty text");
        }
        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Fault(field, $"{value.GetRawText()} is not readable text (a lone surrogate escape)");
        }
        if (text.Trim().Length == 0)
        {
            throw Fault(field, "expected a non-empty text");
        }
        if (text.Length > LevelLimits.MaxTextLength)
        {
            throw Fault(field, $"a text of {text.Length} characters is longer than the limit of {LevelLimits.MaxTextLength}");
        }
        return text;
    }

    private int CountOf(string field, JsonElement value, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw Fault(field, value.ValueKind == JsonValueKind.Number
                ? $"{value.GetRawText()} is not a whole number from {min} to {max}"
                : "expected a whole number");
        }
        if (number < min || number > max)
        {
            throw Fault(field, $"{number} is outside {min} to {max}");
        }
        return number;
    }

    private float NumberOf(string field, JsonElement value, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Fault(field, "expected a number");
        }
        // Read wide and check before narrowing: 1e39 is a float's infinity.
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw Fault(field, $"{value.GetRawText()} is not a finite number");
        }
        if (number < min || number > max)
        {
            throw Fault(field, $"{number.ToString("G6", CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }
        return (float)number;
    }

    private string NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            throw new LevelFileException($"{Where}: the key of {property} is not readable text (a lone surrogate escape).");
        }
    }

    /// <summary>How many letters must be added, removed or changed to turn one name into the other.</summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var change = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + change);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
