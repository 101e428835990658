using System.Globalization;
using Groundworks.Engine.Platform;

namespace Groundworks.Game.Missions;

/// <summary>
/// The best medal and time of every level, kept in the preference store beside the progress. A value that is damaged
/// or impossible (a medal without a time, a time without a medal) counts as none, with one warning; the rest is kept.
/// </summary>
public sealed class BestResults(PreferenceStore store)
{
    /// <summary>The longest time kept, in tenths of a second: ten hours.</summary>
    public const int MaxTenths = 10 * 3600 * 10;

    public static string MedalKey(int level) => string.Create(CultureInfo.InvariantCulture, $"BestMedal{level}");

    public static string TimeKey(int level) => string.Create(CultureInfo.InvariantCulture, $"BestTime{level}");

    public LevelBest? Of(int level)
    {
        var medalKey = MedalKey(level);
        var timeKey = TimeKey(level);
        if (!store.HasKey(medalKey) && !store.HasKey(timeKey))
        {
            return null;
        }
        var medal = store.GetInt(medalKey, 0);
        var tenths = store.GetInt(timeKey, 0);
        if (medal is < (int)Medal.Bronze or > (int)Medal.Gold || tenths is < 1 or > MaxTenths)
        {
            // Both halves go together, so a damaged result is reported once and is none from then on.
            store.ReportDamage(medalKey, $"and \"{timeKey}\" do not hold a medal and a time, so the level's best result was dropped.");
            store.DeleteKey(medalKey);
            store.DeleteKey(timeKey);
            return null;
        }
        return new LevelBest((Medal)medal, tenths / 10f);
    }

    /// <summary>Keeps <paramref name="result"/> when it beats the level's best and saves; true when it did.</summary>
    public bool Keep(int level, LevelResult result, Medal medal)
    {
        if (!result.Beats(Of(level), medal))
        {
            return false;
        }
        store.SetInt(MedalKey(level), (int)medal);
        store.SetInt(TimeKey(level), Math.Clamp((int)MathF.Round(result.Seconds * 10), 1, MaxTenths));
        store.Save();
        return true;
    }

    /// <summary>The medals won on levels <paramref name="first"/> to <paramref name="last"/>: a gold counts three, as it holds a silver and a bronze.</summary>
    public int MedalsWon(int first, int last)
    {
        var won = 0;
        for (var level = first; level <= last; level++)
        {
            won += (int)(Of(level)?.Medal ?? Medal.None);
        }
        return won;
    }
}
