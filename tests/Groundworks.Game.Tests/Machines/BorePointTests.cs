/*
 * Checks that BorePoint follows the drill's local position but keeps its height from sinking below
 * the ground surface, which lies at 145 in these cases.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class BorePointTests
{
    [Theory]
    // drill height, tool height: the tip above the ground, the surface once the tip is under it.
    [InlineData(150f, 150f)]
    [InlineData(145f, 145f)]
    [InlineData(141f, 145f)]
    public void TheToolStaysWhereTheAugerMeetsTheGround(float drillY, float toolY)
    {
        var world = new World(new Log(toConsole: false) { Capture = true });
        var rail = world.CreateObject("Rail").Transform;
        var drill = world.CreateObject("Drill", rail).Transform;
        drill.LocalPosition = new Vector3(0.5f, drillY, 0);
        var point = world.CreateObject("Bore point", rail).AddComponent<BorePoint>();
        point.drill = drill;
        // One tick lets the component place itself. A drill at 141 is 4 below the surface, so the
        // tool stays at 145 while its X still follows.
        world.Tick(1f / 60f);
        Assert.Equal(new Vector3(0.5f, toolY, 0), point.Transform.LocalPosition);
    }
}
