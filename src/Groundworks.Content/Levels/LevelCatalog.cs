using Groundworks.Content.Machines;
using Groundworks.Content.Town;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Levels;

/// <summary>The level files shipped beside the game, checked when the catalog is opened.</summary>
public sealed class LevelCatalog
{
    public const int LevelCount = 60;

    private readonly Dictionary<int, LevelFile> levels;

    private LevelCatalog(IEnumerable<LevelFile> files, LevelReferences references)
    {
        levels = files.ToDictionary(f => f.Level);
        References = references;
    }

    /// <summary>What the autopilot achieves on each level; none for a folder of level files without them.</summary>
    public LevelReferences References { get; }

    /// <summary>Where the build copies the level files for tools and tests; the game reads its built-in copies.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Levels");

    public static LevelLoader CreateLoader() =>
        new(Enum.GetNames<MissionManager.MissionType>(), name => TownPlan.TryGetPlace(name, out _), ConcretePumpModel.SectionLengths.Length);

    /// <summary>Reads and checks the level files built into the game; a bad one stops it with a message that names the fault.</summary>
    public static LevelCatalog OpenBuiltIn() => new(CreateLoader().LoadBuiltIn(typeof(LevelCatalog).Assembly), LevelReferences.BuiltIn());

    /// <summary>Reads and checks every level file of <paramref name="folder"/>; a bad one stops it with a message that names the fault.</summary>
    public static LevelCatalog Open(string folder)
    {
        var references = Path.Combine(folder, LevelReferences.FileName);
        return new(CreateLoader().LoadFolder(folder), File.Exists(references) ? LevelReferences.Parse(File.ReadAllText(references)) : LevelReferences.None);
    }

    public IEnumerable<int> AuthoredLevels => levels.Keys.Order();

    public bool IsAuthored(int level) => levels.ContainsKey(level);

    public LevelFile? Find(int level) => levels.GetValueOrDefault(level);
}
