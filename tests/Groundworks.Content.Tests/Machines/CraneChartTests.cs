/*
 * Checks the cranes' load charts against the levels and against each other. The first test picks
 * the chart that fits a level's crane mission and holds the level's cargo templates against it.
 * The second checks the shape of the charts themselves, which is what makes the smallest rating
 * the one at the farthest reach.
 */
using Groundworks.Content.Levels;
using Groundworks.Content.Machines;
using Groundworks.Content.Prefabs;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Tests.Machines;

public sealed class CraneChartTests
{
    [Fact]
    public void EveryLoadOfACraneLevelIsInsideItsCranesChartAtItsFarthestReach()
    {
        var catalog = LevelCatalog.OpenBuiltIn();
        var checkedLevels = 0;
        foreach (var level in catalog.AuthoredLevels.Select(catalog.Find))
        {
            // The first crane mission decides the chart. A level without one gives a null type,
            // falls to the last arm and is skipped.
            LoadRating[]? chart = level!.Missions.Select(m => m.Type).FirstOrDefault(t => t is "CraneAuto" or "CraneTower") switch
            {
                "CraneAuto" => MobileCrane.ChartOnOutriggers,
                "CraneTower" => TowerCrane.Ratings,
                _ => null,
            };
            if (chart is null)
            {
                continue;
            }
            checkedLevels++;
            foreach (var template in level.Props.Where(p => p.Kind == PropKind.CargoTemplate))
            {
                var mass = CargoModels.Mass(template.Cargo!.Type);
                // The smallest rating in the chart is the strictest limit, so a load that passes
                // may be carried at any charted reach.
                Assert.True(mass <= chart.Min(line => line.RatedMass), $"level {level.Level}: {template.Name} of {mass} kg");
            }
        }
        // Keeps the test from passing on nothing, should the mission type names change and no
        // level match.
        Assert.True(checkedLevels >= 15, $"{checkedLevels} crane levels");
    }

    [Fact]
    public void EachChartRunsOutwardsAndNeverRatesMoreFartherOut()
    {
        foreach (var chart in new[] { MobileCrane.ChartOnOutriggers, MobileCrane.ChartOnWheels, TowerCrane.Ratings })
        {
            // Starts at 1 because each line is compared with the one before. Reach must grow
            // strictly, while equal masses are allowed.
            for (var i = 1; i < chart.Length; i++)
            {
                Assert.True(chart[i].Reach > chart[i - 1].Reach && chart[i].RatedMass <= chart[i - 1].RatedMass, $"line {i} of {chart.Length}");
            }
        }
        // Half-metre steps are exact in a float, so the loop does reach 18.
        for (var reach = 3f; reach <= 18; reach += 0.5f)
        {
            Assert.True(LoadChart.Rated(MobileCrane.ChartOnWheels, reach) <= LoadChart.Rated(MobileCrane.ChartOnOutriggers, reach), $"at {reach} m");
        }
    }
}
