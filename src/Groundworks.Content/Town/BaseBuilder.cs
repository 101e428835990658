/*
 * Lays the fenced yard first, then places the shed and sign from the bounds it returns and the bay
 * lines from the town plan, all parented to the yard's group.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Town;

/// <summary>The machine base: a fenced concrete yard with marked bays and a shed, opening north onto the road.</summary>
public sealed class BaseBuilder(StaticBuilder build, TownMaterials materials)
{
    public void Build(Transform town)
    {
        var laid = new YardBuilder(build, materials).Lay(town, "Machine Base", 0, 0, materials.Concrete, YardBuilder.GateSide.North);
        var yard = laid.Group;
        var (min, max, centre, size) = (laid.Min, laid.Max, laid.Centre, laid.Size);

        var lines = new Material(new Color(0.95f, 0.8f, 0.1f), "Bay lines");
        // Four bays need five lines: each is drawn half a width before its bay's middle, so the
        // fifth closes bay 4. With 16 m bays centred on the yard they fall at -32, -16, 0, 16 and
        // 32 m.
        for (var bay = 1; bay <= 5; bay++)
        {
            var x = TownPlan.BaseCentre.X + TownPlan.BayOffset(bay) - TownPlan.BayWidth / 2;
            build.Box(yard, "Bay line", new Vector3(x, 0.07f, TownPlan.BaseCentre.Z - 12), new Vector3(0.3f, 0.02f, 14), lines, solid: false);
        }

        // A long open-fronted shed along the south fence.
        var shedZ = min.Z + 6;
        build.Box(yard, "Shed back", new Vector3(centre.X, 3.5f, min.Z + 1.5f), new Vector3(size.X - 10, 7, 0.5f), materials.Walls[3]);
        // Spans 7.0 to 7.4 m in height, so it rests on the 7 m back wall and columns.
        build.Box(yard, "Shed roof", new Vector3(centre.X, 7.2f, shedZ), new Vector3(size.X - 8, 0.4f, 10), materials.Roof);
        foreach (var x in new[] { min.X + 5, centre.X, max.X - 5 })
        {
            build.Box(yard, "Shed column", new Vector3(x, 3.5f, shedZ + 4.5f), new Vector3(0.5f, 7, 0.5f), materials.Steel);
        }

        build.Sign(yard, "MACHINE BASE", new Vector3(centre.X, 4.2f, max.Z), facing: 180);
    }
}
