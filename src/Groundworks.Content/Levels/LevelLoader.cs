using System.Numerics;
using System.Text.Json;

namespace Groundworks.Content.Levels;

/// <summary>
/// Reads level files and checks every field and every reference, so a bad file is reported with the file,
/// the level, the mission and the field at fault before any scene is built from it.
/// </summary>
public sealed class LevelLoader(IReadOnlyCollection<string> missionTypes, Func<string, bool> isPlace, int pumpSectionCount)
{
    public const string FilePattern = "level-*.json";
    private const long MaxFileBytes = 1 << 20;

    /// <summary>The file name a level's data lives in.</summary>
    public static string FileNameOf(int level) => $"level-{level:00}.json";

    public LevelFile Load(string path)
    {
        var file = Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new LevelFileException($"{file}: the file does not exist.");
        }
        if (info.Length > MaxFileBytes)
        {
            throw new LevelFileException($"{file}: the file is larger than {MaxFileBytes} bytes.");
        }
        return Parse(file, File.ReadAllText(path));
    }

    public LevelFile Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{file}: not valid JSON ({e.Message})", e);
        }
        using (document)
        {
            var root = new Reader(file, document.RootElement, "");
            var level = root.Int("level", min: 1, max: 999);
            var at = $"{file}: level {level}";
            var levelReader = root.At(at);
            var props = levelReader.Array("props", required: false).Select((p, i) => ReadProp(p.At($"{at}, prop {i + 1}"))).ToList();
            CheckUniqueNames(at, props);
            var missions = levelReader.Array("missions", required: true)
                .Select((m, i) => ReadMission(m.At($"{at}, mission {i + 1}"), props))
                .ToList();
            if (missions.Count == 0)
            {
                throw new LevelFileException($"{at}, field 'missions': a level needs at least one mission.");
            }
            return new LevelFile(file, level, missions, props, levelReader.Strings("missionText"), levelReader.Strings("tutorialText"))
            {
                PumpSections = ReadPumpSections(levelReader, at),
            };
        }
    }

    /// <summary>Every level file of a folder, in level order; the file name must match the level it holds.</summary>
    public IReadOnlyList<LevelFile> LoadFolder(string folder)
    {
        var levels = Directory.GetFiles(folder, FilePattern).Order(StringComparer.Ordinal).Select(Load).ToList();
        foreach (var level in levels)
        {
            if (level.Source != FileNameOf(level.Level))
            {
                throw new LevelFileException($"{level.Source}: level {level.Level} belongs in {FileNameOf(level.Level)}.");
            }
        }
        return levels;
    }

    private PropEntry ReadProp(Reader r)
    {
        var kindText = r.String("kind");
        // Enum parsing also takes numbers; a kind is only ever written as its name.
        if (!char.IsLetter(kindText[0]) || !Enum.TryParse<PropKind>(kindText, ignoreCase: true, out var kind))
        {
            throw r.Fault("kind", $"'{kindText}' is not one of {string.Join(", ", Enum.GetNames<PropKind>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]))}");
        }
        var name = r.String("name");
        var places = kind == PropKind.Route ? r.Strings("places") : [r.String("place")];
        if (places.Count == 0)
        {
            throw r.Fault("places", "a route needs at least one place");
        }
        foreach (var place in places)
        {
            if (!isPlace(place))
            {
                throw r.Fault(kind == PropKind.Route ? "places" : "place", $"the town has no place named '{place}'");
            }
        }
        var needsSize = kind is PropKind.Finish or PropKind.LoseZone or PropKind.Form or PropKind.PourZone;
        var size = needsSize ? r.Vector("size") : Vector3.Zero;
        if (needsSize && (size.X <= 0 || size.Y <= 0 || size.Z <= 0))
        {
            throw r.Fault("size", "every side must be positive");
        }
        var fills = kind is PropKind.Form or PropKind.Pile;
        var fill = fills ? r.Float("fill", defaultValue: 1) : 1;
        if (fill <= 0 || fill > 1)
        {
            throw r.Fault("fill", $"{fill} is not a share of the form's height above 0 and at most 1");
        }
        var rate = fills ? r.Float("pourRate", defaultValue: PropEntry.DefaultPourRate) : PropEntry.DefaultPourRate;
        if (rate <= 0)
        {
            throw r.Fault("pourRate", "a form must fill at a positive rate");
        }
        return new PropEntry(
            kind,
            name,
            r.Bool("active", defaultValue: true),
            places,
            r.Float("heading", defaultValue: 0),
            size,
            kind is PropKind.Finish || fills ? r.String("key") : "",
            kind == PropKind.Finish && r.Bool("stopPlayer", defaultValue: false))
        {
            Fill = fill,
            PourRate = rate,
        };
    }

    /// <summary>Optional bounds for every section of the pump's boom; each lower bound below its upper one.</summary>
    private IReadOnlyList<(float Min, float Max)> ReadPumpSections(Reader level, string at)
    {
        var sections = level.Array("pumpSections", required: false).ToList();
        if (sections.Count > 0 && sections.Count != pumpSectionCount)
        {
            throw level.Fault("pumpSections", $"the pump has {pumpSectionCount} sections, not {sections.Count}");
        }
        return
        [
            .. sections.Select((s, i) =>
            {
                var section = s.At($"{at}, pump section {i + 1}");
                var min = section.Number("minAngle");
                var max = section.Number("maxAngle");
                if (min >= max)
                {
                    throw section.Fault("maxAngle", $"{max} is not above minAngle {min}");
                }
                return (min, max);
            }),
        ];
    }

    private MissionEntry ReadMission(Reader r, List<PropEntry> props)
    {
        var type = r.String("type");
        if (!missionTypes.Contains(type))
        {
            throw r.Fault("type", $"'{type}' is not a mission type ({string.Join(", ", missionTypes)})");
        }
        string Reference(string field, PropKind? kind, bool required)
        {
            var name = required ? r.String(field) : r.OptionalString(field);
            if (name is null)
            {
                return null!;
            }
            var prop = props.FirstOrDefault(p => p.Name == name)
                ?? throw r.Fault(field, $"no prop is named '{name}'");
            if (kind is { } k && prop.Kind != k)
            {
                throw r.Fault(field, $"'{name}' is a {prop.Kind} prop, not a {k} prop");
            }
            return name;
        }
        IReadOnlyList<string> References(string field)
        {
            var names = r.Strings(field);
            foreach (var name in names)
            {
                if (props.All(p => p.Name != name))
                {
                    throw r.Fault(field, $"no prop is named '{name}'");
                }
            }
            return names;
        }
        return new MissionEntry(
            type,
            Reference("start", PropKind.Start, required: true),
            Reference("finish", null, required: false),
            Reference("checkpoints", PropKind.Route, required: false),
            r.Int("progressToFinish", min: 1, max: 1000),
            r.String("key"),
            r.OptionalString("description") ?? "",
            References("objectsToActivate"),
            References("objectsToDeactivateStart"),
            References("objectsToActivateFinish"),
            References("objectsToDeactivate"));
    }

    private static void CheckUniqueNames(string at, List<PropEntry> props)
    {
        var twice = props.GroupBy(p => p.Name).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new LevelFileException($"{at}, field 'props': the name '{twice.Key}' is used by {twice.Count()} props.");
        }
    }

    /// <summary>Reads the fields of one JSON object, naming the place of any fault.</summary>
    private readonly struct Reader(string file, JsonElement element, string at)
    {
        public Reader At(string where) => new(file, element, where);

        private string Where => at.Length > 0 ? at : file;

        public LevelFileException Fault(string field, string problem) => new($"{Where}, field '{field}': {problem}.");

        private JsonElement? Get(string field)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new LevelFileException($"{Where}: expected an object.");
            }
            return element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;
        }

        private JsonElement Required(string field) => Get(field) ?? throw Fault(field, "missing");

        public string String(string field)
        {
            var value = Required(field);
            if (value.ValueKind != JsonValueKind.String || value.GetString()!.Trim().Length == 0)
            {
                throw Fault(field, "expected a non-empty text");
            }
            return value.GetString()!;
        }

        public string? OptionalString(string field) => Get(field) is null ? null : String(field);

        public int Int(string field, int min, int max)
        {
            var value = Required(field);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            {
                throw Fault(field, "expected a whole number");
            }
            if (number < min || number > max)
            {
                throw Fault(field, $"{number} is outside {min} to {max}");
            }
            return number;
        }

        public float Float(string field, float defaultValue)
        {
            if (Get(field) is not { } value)
            {
                return defaultValue;
            }
            if (value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
            {
                throw Fault(field, "expected a number");
            }
            return value.GetSingle();
        }

        public float Number(string field)
        {
            var value = Required(field);
            if (value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
            {
                throw Fault(field, "expected a number");
            }
            return value.GetSingle();
        }

        public bool Bool(string field, bool defaultValue)
        {
            if (Get(field) is not { } value)
            {
                return defaultValue;
            }
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fault(field, "expected true or false"),
            };
        }

        public Vector3 Vector(string field)
        {
            var value = Required(field);
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3
                || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
            {
                throw Fault(field, "expected three numbers");
            }
            var v = value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            return new Vector3(v[0], v[1], v[2]);
        }

        public IReadOnlyList<string> Strings(string field)
        {
            if (Get(field) is not { } value)
            {
                return [];
            }
            if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.String))
            {
                throw Fault(field, "expected a list of texts");
            }
            return value.EnumerateArray().Select(v => v.GetString()!).ToList();
        }

        public IEnumerable<Reader> Array(string field, bool required)
        {
            var found = Get(field);
            if (found is null)
            {
                return required ? throw Fault(field, "missing") : [];
            }
            if (found.Value.ValueKind != JsonValueKind.Array)
            {
                throw Fault(field, "expected a list");
            }
            var self = this;
            return found.Value.EnumerateArray().Select(e => new Reader(self.File, e, self.Where)).ToList();
        }

        private string File => file;
    }
}
