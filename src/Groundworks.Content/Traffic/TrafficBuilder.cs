/*
 * Turns the waypoint graph of TrafficPlan and a level's traffic settings into scene objects, then
 * hands them to the components that run traffic. Build is the single entry and its order matters:
 * waypoints come first because lights and gates look them up by plan index, the road ground comes
 * before the spawner and police settings that refer to it, and TrafficStart is filled last from
 * what the earlier steps returned. The helpers share one TrafficMaterials set and one
 * StaticBuilder. Cars and police can be absent, while the roads, lights and lamps are built for
 * any level.
 */
using System.Numerics;
using Groundworks.Content.Levels;
using Groundworks.Content.Prefabs;
using Groundworks.Content.Town;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Content.Traffic;

/// <summary>
/// The town's life: the waypoints of <see cref="TrafficPlan"/>, the road ground the spawner places cars on,
/// traffic lights and street lamps, the pool of cars and the police cars, the day and night switch, and the
/// start that sets it going for the level.
/// </summary>
public sealed class TrafficBuilder(World world)
{
    /// <summary>The layer of the road ground traffic may appear on; nothing collides with it, only rays find it.</summary>
    public const int RoadLayer = 12;

    /// <summary>
    /// One set for the whole build, so the materials put on lamps and cars are the same objects
    /// that the blink and day and night components receive.
    /// </summary>
    private readonly TrafficMaterials materials = new();
    private readonly StaticBuilder build = new(world);

    /// <summary>
    /// Without a level file the settings fall back to TrafficSettings.None and level 0. The spawner
    /// in bots is only configured here; TrafficStart receives it together with the flags for what
    /// the level contains.
    /// </summary>
    public void Build(BotController bots, SceneObject managers, LevelFile? file)
    {
        var traffic = file?.Traffic ?? TrafficSettings.None;
        var level = file?.Level ?? 0;
        var root = build.Group("Traffic");
        var plan = TrafficPlan.ForTown();
        var waypoints = Waypoints(plan, build.Group("Traffic Nodes", root));
        Lights(plan, waypoints, build.Group("Traffic Lights", root));
        Gates(plan, waypoints, build.Group("Junction Gates", root));
        var pools = build.Group("Lamp Pools", root);
        StreetLamps(build.Group("Street Lamps", root), pools);
        var ground = RoadGround(build.Group("Traffic Ground", root));

        var pool = CarPool(traffic, build.Group("Traffic Pool", root));
        bots.pull = pool;
        // Cars appear between 45 and 170 from the centre the spawner uses. The removal distance is
        // stored squared, 210 * 210 = 44100, and lies 40 beyond the outer spawn radius, so a car
        // placed at the rim is not at once out of range.
        bots.min_spawn_radius = 45;
        bots.max_spawn_radius = 170;
        bots.destroy_radius_sqr = 210 * 210;
        bots.max_objects = traffic.Cars;
        bots.respawn_cd = 0.5f;
        // Each set bit is one layer: road ground and the default layer. The RoadLayer bit has to
        // match the layer RoadGround gives its slabs, or the rays would miss them.
        bots.layer_mask = (1 << RoadLayer) | (1 << Layers.Default);
        bots.setOfBot = [new BotSet { objectWithAllowedLayer = ground, keys = [.. traffic.Models] }];

        var police = Police(traffic, level, ground, root);
        var daytime = Daytime(pools.SceneObject);
        var start = managers.AddComponent<TrafficStart>();
        start.bots = bots;
        start.police = police;
        start.daytime = daytime;
        start.trafficInLevel = traffic.Cars > 0;
        start.policeInLevel = traffic.Police > 0;
        start.policeLevel = level;
        start.levelDaytime = traffic.Night ? Game.Core.Daytime.Night : Game.Core.Daytime.Day;
    }

    /// <summary>
    /// The result keeps the order of plan.Nodes, so an index from a link or from StopNode also
    /// finds the waypoint here.
    /// </summary>
    private Waypoint[] Waypoints(TrafficPlan plan, Transform parent)
    {
        var waypoints = new Waypoint[plan.Nodes.Count];
        for (var i = 0; i < waypoints.Length; i++)
        {
            var node = plan.Nodes[i];
            var obj = world.CreateObject($"Node {i}", parent);
            obj.Tag = Waypoint.NodeTag;
            obj.Transform.SetPositionAndRotation(node.Position, Transform.LookRotation(node.Heading, Vector3.UnitY));
            var waypoint = obj.AddComponent<Waypoint>();
            waypoint.manual = true;
            // Only a stop node in front of a junction has Junction set; lane nodes, turn-rounds at
            // the edge and the middle nodes of left turns leave it null.
            waypoint.actionNode = node.Junction is not null;
            waypoint.trafficNode = node.Lights;
            waypoints[i] = waypoint;
        }
        // A second pass is needed because links can point to nodes with a higher index, whose
        // objects do not exist until the first loop ends. A stop node's links keep the plan's
        // order: straight on, right, then the middle node for a left turn.
        for (var i = 0; i < waypoints.Length; i++)
        {
            waypoints[i].possibleNodes = [.. plan.Nodes[i].Links.Select(l => waypoints[l].SceneObject)];
        }
        return waypoints;
    }

    private void Lights(TrafficPlan plan, Waypoint[] waypoints, Transform parent)
    {
        for (var c = 0; c < TownPlan.RoadLines; c++)
        {
            for (var r = 0; r < TownPlan.RoadLines; r++)
            {
                if (!TrafficPlan.HasLights(c, r))
                {
                    continue;
                }
                var obj = world.CreateObject($"Lights {TownPlan.JunctionName(c, r)}", parent);
                obj.Transform.Position = TownPlan.Junction(c, r);
                var light = obj.AddComponent<TrafficLight>();
                // Shifts the cycle by 4 seconds per step of column plus row: junction (1, 1) gets
                // 8, while (1, 3) and (3, 1) both get 16.
                light.offsetSeconds = (c + r) * 4;
                // Lamp makes a new material per call, so these four belong to this junction alone.
                // Opposite approaches share a pair, and a change of one material's colour shows on
                // both of their signals.
                light.northSouthRed = Lamp("Red lamp");
                light.northSouthGreen = Lamp("Green lamp");
                light.eastWestRed = Lamp("Red lamp");
                light.eastWestGreen = Lamp("Green lamp");
                // Headings 0 and 2 run along Z and 1 and 3 along X, so opposite approaches stop
                // and go together.
                light.northSouthStops = [waypoints[plan.StopNode(c, r, 0)], waypoints[plan.StopNode(c, r, 2)]];
                light.eastWestStops = [waypoints[plan.StopNode(c, r, 1)], waypoints[plan.StopNode(c, r, 3)]];
                for (var heading = 0; heading < 4; heading++)
                {
                    var northSouth = heading % 2 == 0;
                    Signal(obj.Transform, heading, northSouth ? light.northSouthRed : light.eastWestRed, northSouth ? light.northSouthGreen : light.eastWestGreen);
                }
            }
        }
    }

    /// <summary>Right of way at every junction, lit or not: lights alone let a left turn meet the oncoming cars.</summary>
    private void Gates(TrafficPlan plan, Waypoint[] waypoints, Transform parent)
    {
        for (var c = 0; c < TownPlan.RoadLines; c++)
        {
            for (var r = 0; r < TownPlan.RoadLines; r++)
            {
                var obj = world.CreateObject($"Gate {TownPlan.JunctionName(c, r)}", parent);
                obj.Transform.Position = TownPlan.Junction(c, r);
                var gate = obj.AddComponent<JunctionGate>();
                // The same distance at which TrafficPlan ends its lanes before the junction's
                // centre, so the gate's half size reaches exactly to the stop nodes.
                gate.halfSize = TownPlan.RoadWidth / 2 + TrafficPlan.StopBack;
                for (var heading = 0; heading < 4; heading++)
                {
                    waypoints[plan.StopNode(c, r, heading)].junction = gate;
                }
            }
        }
    }

    private static Material Lamp(string name) => new(new Color(0.2f, 0.2f, 0.2f), name) { Unlit = true };

    /// <summary>A signal post on the near right corner of an approach, its lamps facing the oncoming drivers.</summary>
    private void Signal(Transform junction, int heading, Material red, Material green)
    {
        // The order must match the headings of TrafficPlan, because the same number also selects
        // the stop nodes.
        var direction = heading switch { 0 => Vector3.UnitZ, 1 => Vector3.UnitX, 2 => -Vector3.UnitZ, _ => -Vector3.UnitX };
        var half = TownPlan.RoadWidth / 2 + 0.8f;
        // Back along the approach and out to its right, 0.8 beyond the road's edge. Heading 0
        // drives along +Z with +X on its right, so the post stands at (half, 0, -half).
        var corner = -direction * half + TrafficPlan.RightOf(direction) * half;
        // Turns the post's local +Z against the direction of travel, which is why the lamps sit at
        // a positive z. Heading 1 drives along +X and gets a yaw of -90, facing -X.
        var yaw = MathF.Atan2(-direction.X, -direction.Z) * 180 / MathF.PI;
        var post = build.Group("Signal", junction);
        post.LocalPosition = corner;
        post.LocalEulerAngles = new Vector3(0, yaw, 0);
        build.Shape(PrimitiveType.Cylinder, post, "Post", new Vector3(0, 1.6f, 0), new Vector3(0.16f, 1.6f, 0.16f), materials.Pole);
        build.Box(post, "Housing", new Vector3(0, 3.6f, 0), new Vector3(0.45f, 1.1f, 0.35f), materials.Pole, solid: false);
        build.Shape(PrimitiveType.Sphere, post, "Red", new Vector3(0, 3.9f, 0.2f), new Vector3(0.3f, 0.3f, 0.12f), red);
        build.Shape(PrimitiveType.Sphere, post, "Green", new Vector3(0, 3.3f, 0.2f), new Vector3(0.3f, 0.3f, 0.12f), green);
        post.SceneObject.AddComponent<CapsuleCollider>();
    }

    /// <summary>A lamp post on one corner of every junction, with the pool of light it casts at night.</summary>
    private void StreetLamps(Transform lamps, Transform pools)
    {
        // This is 0.4 further out than a signal post, which keeps the two apart on the corner they
        // share at lit junctions, that of heading 1.
        var half = TownPlan.RoadWidth / 2 + 1.2f;
        for (var c = 0; c < TownPlan.RoadLines; c++)
        {
            for (var r = 0; r < TownPlan.RoadLines; r++)
            {
                // A town position used as a local one for both post and pool, so the two parent
                // groups have to stay unmoved and unturned at the origin.
                var at = TownPlan.Junction(c, r) + new Vector3(-half, 0, -half);
                var post = build.Group("Lamp post", lamps);
                post.LocalPosition = at;
                build.Shape(PrimitiveType.Cylinder, post, "Post", new Vector3(0, 3, 0), new Vector3(0.18f, 3, 0.18f), materials.Pole);
                // The arm is 3.4 long and turned 45 degrees, with its middle about 1.7 from the
                // post along the diagonal. It therefore starts at the post and ends near (2.4,
                // 2.4), just past the lamp's centre at 2.3.
                build.Box(post, "Arm", new Vector3(1.2f, 5.9f, 1.2f), new Vector3(0.12f, 0.12f, 3.4f), materials.Pole, yaw: 45, solid: false);
                build.Box(post, "Lamp", new Vector3(2.3f, 5.8f, 2.3f), new Vector3(0.6f, 0.18f, 0.9f), materials.StreetLamp, yaw: 45, solid: false);
                // Parented to the common pools group and not to its post, so that one switch turns
                // the light of all lamps on or off.
                build.Shape(PrimitiveType.Cylinder, pools, "Lamp pool", at + new Vector3(3, 0.06f, 3), new Vector3(11, 0.01f, 11), materials.LampPool);
            }
        }
        // Off until the DaytimeManager, which gets this group as its night objects, turns it on.
        pools.SceneObject.SetActive(false);
    }

    /// <summary>Slabs under the roads between junctions, found by the spawner's rays; no body collides with them.</summary>
    private SceneObject RoadGround(Transform parent)
    {
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            world.Physics.IgnoreLayerCollision(RoadLayer, layer);
        }
        // The returned group carries the layer too, since the spawner and the police receive this
        // object as their example of the allowed layer.
        parent.SceneObject.Layer = RoadLayer;
        var clear = TownPlan.RoadWidth / 2;
        // Segment ends along one axis: the town's edge less the margin, the road lines in order,
        // then the other edge. The margin is the one the lanes use, so ground and lanes end at the
        // same place.
        var stops = Enumerable.Range(0, TownPlan.RoadLines).Select(TownPlan.RoadLine).Prepend(-TownPlan.HalfSize + TrafficPlan.EdgeMargin).Append(TownPlan.HalfSize - TrafficPlan.EdgeMargin).ToList();
        for (var line = 0; line < TownPlan.RoadLines; line++)
        {
            var at = TownPlan.RoadLine(line);
            for (var s = 0; s + 1 < stops.Count; s++)
            {
                // Both ends are cut back by half a road width except at the town's edges, which
                // leaves the junction squares without road ground and so keeps them from counting
                // as a place for cars.
                var from = stops[s] + (s == 0 ? 0 : clear);
                var to = stops[s + 1] - (s + 2 == stops.Count ? 0 : clear);
                var middle = (from + to) / 2;
                // Road lines have the same coordinates on both axes, so each segment gives one
                // slab along Z and its mirror along X.
                Slab(parent, new Vector3(at, 0, middle), new Vector3(TownPlan.RoadWidth, 1, to - from));
                Slab(parent, new Vector3(middle, 0, at), new Vector3(to - from, 1, TownPlan.RoadWidth));
            }
        }
        return parent.SceneObject;
    }

    private void Slab(Transform parent, Vector3 centre, Vector3 size)
    {
        var slab = world.CreateObject("Road ground", parent);
        slab.Layer = RoadLayer;
        slab.Transform.Position = centre;
        var box = slab.AddComponent<BoxCollider>();
        // With a height of 1 the centre below becomes 0.02 - 0.5 = -0.48, which puts the top at
        // 0.02 whatever the height.
        box.Size = size;
        // Its top a little above the grass, so a ray from above finds the road first.
        box.Center = new Vector3(0, 0.02f - size.Y / 2, 0);
    }

    /// <summary>One group a model: its template, then enough cars in the palette's colours for the level's cap.</summary>
    private MonoPull CarPool(TrafficSettings traffic, Transform parent)
    {
        var pool = parent.SceneObject.AddComponent<MonoPull>();
        // The empty pool is still returned, so the spawner has one to refer to. The return also
        // comes before the division by the number of models, which has to be above zero when a
        // level has cars.
        if (traffic.Cars == 0)
        {
            return pool;
        }
        var models = new CarModels(world, materials);
        // The division rounds down and the 2 spare cars per model make up for it: 20 cars of 3
        // models give 6 + 2 = 8 each, 24 in all, with the templates on top.
        var each = traffic.Cars / traffic.Models.Count + 2;
        foreach (var model in traffic.Models)
        {
            var group = build.Group(model, parent);
            models.Build(model, materials.Paints[0], group, $"{model} template");
            for (var i = 0; i < each; i++)
            {
                // The length of the model's name shifts the first colour, so models with names of
                // different length need not start on the same paint; the remainder wraps round the
                // palette.
                models.Build(model, materials.Paints[(i + model.Length) % materials.Paints.Count], group, model);
            }
        }
        return pool;
    }

    /// <summary>
    /// Gives null when the level has no police, and TrafficStart then gets no manager along with a
    /// false policeInLevel.
    /// </summary>
    private PoliceManager? Police(TrafficSettings traffic, int level, SceneObject ground, Transform parent)
    {
        if (traffic.Police == 0)
        {
            return null;
        }
        var obj = world.CreateObject("Police", parent);
        var police = obj.AddComponent<PoliceManager>();
        var cars = build.Group("Police Cars", obj.Transform);
        var models = new CarModels(world, materials);
        for (var i = 0; i < traffic.Police; i++)
        {
            models.Police(cars, $"Police {i}");
        }
        police.botPull = cars.SceneObject;
        // The limits are indexed by level number, so the array must reach this level; lower
        // entries stay 0. Level 3 with 2 police cars gives 0, 0, 0, 2. TrafficStart gets the same
        // number as policeLevel.
        police.maxNumberOfBots = new int[level + 1];
        police.maxNumberOfBots[level] = traffic.Police;
        police.minRadiusToSpawn = 60;
        police.maxRadiusToSpawn = 200;
        police.layerMask = (1 << RoadLayer) | (1 << Layers.Default);
        police.gameobjectWithAllowedLayer = ground;
        var blink = obj.AddComponent<LightBarBlink>();
        blink.first = materials.PoliceBlue;
        blink.second = materials.PoliceRed;
        return police;
    }

    private DaytimeManager Daytime(SceneObject nightObjects)
    {
        var daytime = world.CreateObject("Daytime").AddComponent<DaytimeManager>();
        // The day's sky and fog are read from the rendering settings at this moment, so those must
        // already hold their daytime values when Build runs.
        daytime.daySky = new Material(world.Rendering.Settings.SkyColor, "Day sky");
        daytime.nightSky = new Material(new Color(0.03f, 0.04f, 0.09f), "Night sky");
        daytime.dayFog = world.Rendering.Settings.FogColor;
        // Found by name, so the light has to exist as "Sun" before the build; without it the
        // manager's sun is null.
        daytime.sun = world.Find("Sun")?.GetComponent<Light>();
        daytime.nightObjects = nightObjects;
        // Copies the list as it stands now; a material that joined Glowing after this step would
        // not be included.
        daytime.glowMaterials = [.. materials.Glowing];
        daytime.dayGlow = 0.35f;
        return daytime;
    }
}
