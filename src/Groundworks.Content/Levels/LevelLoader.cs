/*
 * Turns level JSON, from disk or from resources inside an assembly, into checked LevelFile
 * records, throwing LevelFileException at the first fault. Both sources end in Parse, which reads
 * the props first, then checks cargo against the finished prop list, and last resolves the names
 * that missions refer to. Field readers carry the location text for messages, and each object is
 * closed with a check for unknown fields once its own fields have been read. The loader keeps no
 * state between files beyond its constructor arguments: the mission types, the place test and the
 * pump's section count.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Groundworks.Content.Prefabs;
using Groundworks.Content.Town;
using Groundworks.Engine.Platform;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Levels;

/// <summary>
/// Reads level files and checks every field and every reference, so a bad file is reported with the file,
/// the level, the mission and the field at fault before any scene is built from it.
/// </summary>
public sealed class LevelLoader(IReadOnlyCollection<string> missionTypes, Func<string, bool> isPlace, int pumpSectionCount)
{
    /// <summary>
    /// Only picks candidates in a folder; InLevelOrder later demands the exact two-digit name.
    /// </summary>
    public const string FilePattern = "level-*.json";
    /// <summary>The name prefix of the level files built into the content assembly.</summary>
    public const string ResourcePrefix = "Levels/";
    /// <summary>
    /// 1,048,576 bytes, applied to files on disk and to built-in ones alike.
    /// </summary>
    private const long MaxFileBytes = 1 << 20;

    /// <summary>The file name a level's data lives in.</summary>
    public static string FileNameOf(int level) => $"level-{level:00}.json";

    /// <summary>
    /// Reads one file from disk and turns read failures into LevelFileException, so callers handle
    /// one exception type for a missing, unreadable or invalid file.
    /// </summary>
    public LevelFile Load(string path)
    {
        // The bare name, without its folder, becomes LevelFile.Source, which InLevelOrder compares
        // with FileNameOf.
        var file = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            // FileNotFoundException is itself an IOException, so this handler has to stand before
            // the general one to give its own message.
            throw new LevelFileException($"{file}: the file does not exist.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{file}: the file cannot be read: {e.Message}.", e);
        }
        return Parse(file, System.Text.Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// The file argument is only a label for messages and for LevelFile.Source; nothing is opened
    /// here. The order matters: props must be read and their names proved unique before cargo or
    /// missions look them up.
    /// </summary>
    public LevelFile Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            // Hand-written levels may hold comments and trailing commas, which strict JSON
            // refuses.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{file}: not valid JSON ({e.Message})", e);
        }
        // JSON elements die with the document, so everything taken from them must be evaluated
        // inside this block; that is why the lazy queries below end in ToList.
        using (document)
        {
            var root = LevelFieldReader.Root(file, document.RootElement);
            // Read before anything else because the location text for later faults includes the
            // level number.
            var level = root.Count("level", min: 1, max: LevelCatalog.LevelCount);
            var at = $"{file}: level {level}";
            var levelReader = root.At(at);
            var propReaders = levelReader.Objects("props", "prop", LevelLimits.MaxProps, required: false);
            var props = propReaders.Select(ReadProp).ToList();
            CheckUniqueNames(at, props);
            // A second pass, because a cargo prop may name a template that stands later in the
            // file. The two lists run in step, so index i gives the reader and the entry of the
            // same prop.
            for (var i = 0; i < props.Count; i++)
            {
                CheckCargo(propReaders[i], props[i], props);
            }
            // Routes have their own cap of 6 within the 48 props a level may hold.
            levelReader.CheckCount("props", props.Count(p => p.Kind == PropKind.Route), LevelLimits.MaxRoutes, "routes");
            var missions = levelReader.Objects("missions", "mission", LevelLimits.MaxMissions, required: true)
                .Select(m => ReadMission(m, props))
                .ToList();
            if (missions.Count == 0)
            {
                throw levelReader.Fault("missions", "a level needs at least one mission");
            }
            var levelFile = new LevelFile(
                file,
                level,
                missions,
                props,
                levelReader.Texts("missionText", LevelLimits.MaxTextParts),
                levelReader.Texts("tutorialText", LevelLimits.MaxTextParts))
            {
                PumpSections = ReadPumpSections(levelReader),
                ConcreteBatch = ReadConcreteBatch(levelReader),
                Traffic = ReadTraffic(levelReader),
            };
            // Comes after the last field read, including those in the initializer above. A new
            // level field must be read before this call.
            levelReader.RejectUnknownFields();
            return levelFile;
        }
    }

    /// <summary>Every level file of a folder, in level order; the file name must match the level it holds.</summary>
    public IReadOnlyList<LevelFile> LoadFolder(string folder) =>
        InLevelOrder([.. Directory.GetFiles(folder, FilePattern).Order(StringComparer.Ordinal).Select(Load)]);

    /// <summary>Every level file built into <paramref name="assembly"/> (a published game carries them inside), in level order.</summary>
    public IReadOnlyList<LevelFile> LoadBuiltIn(Assembly assembly)
    {
        // Resource names are matched with exact case. Sorting them as text gives level order
        // because numbers are padded: level-02 comes before level-10.
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix + "level-", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        // An assembly without levels is an error, whereas LoadFolder returns an empty list for a
        // folder with no matching file.
        if (names.Count == 0)
        {
            throw new LevelFileException("the game holds no level files: it was built without its levels.");
        }
        return InLevelOrder([.. names.Select(name => LoadBuiltIn(assembly, name))]);
    }

    private LevelFile LoadBuiltIn(Assembly assembly, string name)
    {
        // "Levels/level-03.json" becomes "level-03.json", the form InLevelOrder compares.
        var file = name[ResourcePrefix.Length..];
        using var stream = assembly.GetManifestResourceStream(name)
            ?? throw new LevelFileException($"{file}: the built-in file cannot be read.");
        // The length is tested before the text is read, so an oversized resource is never loaded
        // into a string.
        if (stream.Length > MaxFileBytes)
        {
            throw new LevelFileException($"{file}: the file is larger than {MaxFileBytes} bytes.");
        }
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return Parse(file, reader.ReadToEnd());
    }

    /// <summary>
    /// Does not sort: callers pass the files sorted by name, and this check ties each name to its
    /// level, which makes that order the level order. A level-02.json holding level 3 is refused
    /// with "belongs in level-03.json". Gaps between levels are accepted.
    /// </summary>
    private static IReadOnlyList<LevelFile> InLevelOrder(List<LevelFile> levels)
    {
        foreach (var level in levels)
        {
            if (level.Source != FileNameOf(level.Level))
            {
                throw new LevelFileException($"{level.Source}: level {level.Level} belongs in {FileNameOf(level.Level)}.");
            }
        }
        return levels;
    }

    /// <summary>
    /// Reads only the fields that the prop's kind uses. A field belonging to another kind, such as
    /// "size" on a pile, therefore stays unread for the unknown-field check at the end.
    /// </summary>
    private PropEntry ReadProp(LevelFieldReader r)
    {
        var kindText = r.Text("kind");
        // Enum parsing also takes numbers; a kind is only ever written as its name.
        if (!char.IsLetter(kindText[0]) || !Enum.TryParse<PropKind>(kindText, ignoreCase: true, out var kind))
        {
            // Lists the kinds with a small first letter, so DigZone shows as digZone, though any
            // casing is accepted.
            throw r.Fault("kind", $"'{kindText}' is not one of {string.Join(", ", Enum.GetNames<PropKind>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]))}");
        }
        var name = r.Text("name");
        // Templates, a truck's load and a dig zone sit at no place of their own.
        IReadOnlyList<string> places = kind switch
        {
            PropKind.Route => r.Texts("places", LevelLimits.MaxRoutePlaces),
            PropKind.DigZone or PropKind.CargoTemplate or PropKind.TruckLoad => [],
            _ => [r.Text("place")],
        };
        // Checkpoints are made one per place, so an empty route would have none.
        if (kind == PropKind.Route && places.Count == 0)
        {
            throw r.Fault("places", "a route needs at least one place");
        }
        // LevelPropsBuilder throws a plain InvalidOperationException for an unknown place; testing
        // here names the prop's field instead.
        foreach (var place in places)
        {
            if (!isPlace(place))
            {
                throw r.Fault(kind == PropKind.Route ? "places" : "place", $"the town has no place named '{place}'");
            }
        }
        // Both form kinds need a key and a fill; other kinds keep a fill of 1.
        var fills = kind is PropKind.Form or PropKind.PileForm;
        var prop = new PropEntry(
            kind,
            name,
            r.Flag("active", defaultValue: true),
            places,
            r.Heading("heading"),
            kind is PropKind.Finish or PropKind.LoseZone or PropKind.DigZone or PropKind.Form or PropKind.PourZone ? r.Size("size") : Vector3.Zero,
            kind is PropKind.Finish or PropKind.Pile or PropKind.Tube || fills ? r.Text("key") : "",
            kind == PropKind.Finish && r.Flag("stopPlayer", defaultValue: false),
            kind == PropKind.DigZone ? r.Position("position") : Vector3.Zero,
            ReadCargo(r, kind))
        {
            Fill = fills ? FormFill(r) : 1,
        };
        r.RejectUnknownFields();
        return prop;
    }

    /// <summary>How full a form is to be, as a share of its walls: above nothing, at most to the brim.</summary>
    private static float FormFill(LevelFieldReader r)
    {
        // The range passed is the whole float range because the lower bound is exclusive: 0 is
        // refused and 1 is accepted, which the test below decides with its own message.
        var fill = r.Number("fill", float.MinValue, float.MaxValue, defaultValue: 1);
        if (fill <= 0 || fill > 1)
        {
            throw r.Fault("fill", $"{fill} is not a share of the form's height above 0 and at most 1");
        }
        return fill;
    }

    /// <summary>The optional batch: "concreteBatch" m³, carried by the machine "batchCarrier" names.</summary>
    private static ConcreteBatchEntry? ReadConcreteBatch(LevelFieldReader level)
    {
        // The two fields belong together: neither gives null, and a carrier without a volume is a
        // fault.
        if (!level.Has("concreteBatch"))
        {
            return level.Has("batchCarrier") ? throw level.Fault("batchCarrier", "names a carrier of no concreteBatch") : null;
        }
        var volume = level.Number("concreteBatch", LevelLimits.SmallestBatch, LevelLimits.LargestBatch);
        var carrier = level.Text("batchCarrier");
        // Names are compared with exact case, so "concretepump" is refused.
        return carrier switch
        {
            nameof(VehicleType.ConcretePump) => new ConcreteBatchEntry(VehicleType.ConcretePump, volume),
            nameof(VehicleType.ConcreteMixer) => new ConcreteBatchEntry(VehicleType.ConcreteMixer, volume),
            _ => throw level.Fault("batchCarrier", $"'{carrier}' is neither ConcretePump nor ConcreteMixer"),
        };
    }

    /// <summary>Optional bounds for every section of the pump's boom, each lower bound below its upper one.</summary>
    private IReadOnlyList<(float Min, float Max)> ReadPumpSections(LevelFieldReader level)
    {
        // All or nothing: no sections leaves the list empty and the pump on its own bounds, while
        // any other number must equal the pump's count. With four sections in the pump, a list of
        // three is a fault.
        var sections = level.Objects("pumpSections", "pump section", pumpSectionCount, required: false);
        if (sections.Count > 0 && sections.Count != pumpSectionCount)
        {
            throw level.Fault("pumpSections", $"the pump has {pumpSectionCount} sections, not {sections.Count}");
        }
        return
        [
            .. sections.Select(section =>
            {
                var min = section.Number("minAngle", -LevelLimits.LargestBend, LevelLimits.LargestBend);
                var max = section.Number("maxAngle", -LevelLimits.LargestBend, LevelLimits.LargestBend);
                // Equal bounds are refused too, so each section keeps some range to move in: 10 to
                // 10 fails, -10 to 10 passes.
                if (min >= max)
                {
                    throw section.Fault("maxAngle", $"{max} is not above minAngle {min}");
                }
                section.RejectUnknownFields();
                return (min, max);
            }),
        ];
    }

    /// <summary>
    /// Gives null for kinds that have nothing to do with cargo. A template holds the type and key;
    /// the other cargo kinds hold a template's name plus how many pieces and where.
    /// </summary>
    private static CargoEntry? ReadCargo(LevelFieldReader r, PropKind kind)
    {
        if (kind == PropKind.CargoTemplate)
        {
            var typeText = r.Text("cargoType");
            if (!char.IsLetter(typeText[0]) || !Enum.TryParse<CargoSettings.CargoType>(typeText, ignoreCase: false, out var type))
            {
                throw r.Fault("cargoType", $"'{typeText}' is not a cargo type ({string.Join(", ", Enum.GetNames<CargoSettings.CargoType>())})");
            }
            // The empty template name makes CheckCargo skip this entry, as a template refers to no
            // other.
            return new CargoEntry("", type, r.Text("key"), 0, Vector3.Zero, false, 0);
        }
        if (kind is not (PropKind.Cargo or PropKind.Slot or PropKind.CargoTruck or PropKind.TruckLoad))
        {
            return null;
        }
        var truck = kind == PropKind.CargoTruck;
        // Only a cargo truck may leave the template out, which is how it starts without a load.
        var template = truck ? r.OptionalText("template") ?? "" : r.Text("template");
        // A truck without a template has minimum and default 0; with one, both are 1, as for other
        // cargo kinds. The maximum is 6 either way.
        var count = r.Count("count", min: truck && template.Length == 0 ? 0 : 1, max: LevelLimits.MaxCargoPieces, defaultValue: template.Length == 0 ? 0 : 1);
        var offset = r.Has("offset") ? r.Vector("offset", new Vector3(-LevelLimits.LargestSide), new Vector3(LevelLimits.LargestSide)) : Vector3.Zero;
        // The type is left at its default here; the real one belongs to the template prop and is
        // looked up by name, as CheckCargo does.
        return new CargoEntry(template, default, "", count, offset, truck && r.Flag("receives", defaultValue: false), r.Speed("crashForce", defaultValue: 4));
    }

    /// <summary>A cargo prop must name a template of the level, and every piece or slot must lie inside the town.</summary>
    private static void CheckCargo(LevelFieldReader r, PropEntry prop, List<PropEntry> props)
    {
        if (prop.Cargo is not { Template.Length: > 0 } cargo)
        {
            return;
        }
        // Finding the name is not enough: a prop of another kind with that name is refused as
        // well.
        if (props.FirstOrDefault(p => p.Name == cargo.Template) is not { Kind: PropKind.CargoTemplate })
        {
            throw r.Fault("template", $"the level has no cargo template named '{cargo.Template}'");
        }
        // Only cargo and slots go on to the position test; for trucks and their loads the template
        // check is all that is done here.
        if (prop.Kind is not (PropKind.Cargo or PropKind.Slot) || !TownPlan.TryGetPlace(prop.Place, out var place))
        {
            return;
        }
        // Cargo cannot be null here, since ReadCargo makes an entry for each CargoTemplate.
        var type = props.First(p => p.Name == cargo.Template).Cargo!.Type;
        // The offset turns with the prop's heading, given in degrees. At heading 90, an offset of
        // (2, 0, 0) becomes (0, 0, -2) from the place.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.Heading * MathF.PI / 180);
        // Slots are tested at each position of their row, a cargo prop only at its offset.
        var row = prop.Kind == PropKind.Slot ? CargoModels.Row(type, cargo.Count) : [Vector3.Zero];
        foreach (var local in row)
        {
            var at = place + Vector3.Transform(cargo.Offset + local, turn);
            // Tests the point along x and z only; height and the piece's own extent do not count.
            if (MathF.Abs(at.X) > LevelLimits.WorldHalfSize || MathF.Abs(at.Z) > LevelLimits.WorldHalfSize)
            {
                throw r.Fault("offset", $"the {prop.Kind.ToString().ToLowerInvariant()} would lie at ({at.X:0.#}, {at.Z:0.#}), outside the town");
            }
        }
    }

    /// <summary>The town's traffic: a cap of cars of known models, a police cap, and night; each field optional.</summary>
    private static TrafficSettings ReadTraffic(LevelFieldReader level)
    {
        // Zero cars is the default, so a level that says nothing has no traffic.
        var cars = level.Count("trafficCars", 0, LevelLimits.MaxTrafficCars, defaultValue: 0);
        var models = level.Texts("trafficModels", CarModels.Names.Count);
        foreach (var model in models)
        {
            if (!CarModels.Names.Contains(model))
            {
                throw level.Fault("trafficModels", $"'{model}' is not one of {string.Join(", ", CarModels.Names)}");
            }
        }
        // An absent or empty model list means that all known models may appear.
        return new TrafficSettings(
            cars,
            models.Count > 0 ? models : CarModels.Names,
            level.Count("police", 0, LevelLimits.MaxPoliceCars, defaultValue: 0),
            level.Flag("night", defaultValue: false));
    }

    /// <summary>
    /// Needs the complete prop list, because each name in a mission is checked against it.
    /// </summary>
    private MissionEntry ReadMission(LevelFieldReader r, List<PropEntry> props)
    {
        var type = r.Text("type");
        if (!missionTypes.Contains(type))
        {
            throw r.Fault("type", $"'{type}' is not a mission type ({string.Join(", ", missionTypes)})");
        }
        // Returns the name once a prop bears it; a null kind accepts any prop, as for "finish". An
        // absent optional field comes back as null despite the non-nullable return type, so users
        // of a mission's finish and checkpoints must expect null.
        string Reference(string field, PropKind? kind, bool required)
        {
            var name = required ? r.Text(field) : r.OptionalText(field);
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
        // Checks names only, so props of any kind can be switched on or off by a mission.
        IReadOnlyList<string> References(string field)
        {
            var names = r.Texts(field, LevelLimits.MaxProps);
            foreach (var name in names)
            {
                if (props.All(p => p.Name != name))
                {
                    throw r.Fault(field, $"no prop is named '{name}'");
                }
            }
            return names;
        }
        var mission = new MissionEntry(
            type,
            Reference("start", PropKind.Start, required: true),
            Reference("finish", null, required: false),
            Reference("checkpoints", PropKind.Route, required: false),
            r.Count("progressToFinish", min: 1, max: LevelLimits.MaxProgress),
            r.Text("key"),
            r.OptionalText("description") ?? "",
            References("objectsToActivate"),
            References("objectsToDeactivateStart"),
            References("objectsToActivateFinish"),
            References("objectsToDeactivate"));
        r.RejectUnknownFields();
        return mission;
    }

    /// <summary>
    /// Later lookups take the first prop with a name, and LevelPropsBuilder keys its dictionary by
    /// it, so a duplicate would hide one of the two. Case counts: "Gate" and "gate" are different
    /// names.
    /// </summary>
    private static void CheckUniqueNames(string at, List<PropEntry> props)
    {
        var twice = props.GroupBy(p => p.Name).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new LevelFileException($"{at}, field 'props': the name '{twice.Key}' is used by {twice.Count()} props.");
        }
    }
}
