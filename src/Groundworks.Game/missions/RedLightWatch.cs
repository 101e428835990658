using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Missions;

/// <summary>
/// Watches the player's machine at the town's traffic lights: driving into a junction against red is a red light
/// run; coming to a stop before a junction while it is red is a stop at a red light (once per approach).
/// </summary>
public sealed class RedLightWatch(float junctionHalfSize)
{
    /// <summary>How far before the junction's square a stop still counts as waiting at its light, in metres.</summary>
    public const float ApproachReach = 20f;

    /// <summary>Slower than this, in m/s, the machine stands.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>Faster than this, in m/s, entering on red is running the light, not creeping over the line.</summary>
    public const float RunningSpeed = 1.5f;

    private readonly List<TrafficLight> lights = [];
    private bool looked;
    private TrafficLight? inside;
    private TrafficLight? stoppedAt;

    public int Runs { get; private set; }

    public int Stops { get; private set; }

    public void Watch(World world, Vector3 position, Vector3 velocity)
    {
        if (!looked)
        {
            world.FindObjectsOfType(lights);
            looked = true;
        }
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var speed = flat.Length();
        TrafficLight? now = null;
        foreach (var light in lights)
        {
            var offset = position - light.Transform.Position;
            var ahead = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Z));
            var across = MathF.Min(MathF.Abs(offset.X), MathF.Abs(offset.Z));
            if (ahead <= junctionHalfSize && across <= junctionHalfSize)
            {
                now = light;
                if (inside != light && speed > RunningSpeed && !light.IsGreenFor(flat))
                {
                    Runs++;
                }
            }
            else if (across <= junctionHalfSize && ahead <= junctionHalfSize + ApproachReach && speed < StandingSpeed
                && stoppedAt != light && !light.IsGreenFor(ApproachDirection(offset)))
            {
                // Standing on the approach: the light that counts is the one for the way into the junction.
                stoppedAt = light;
                Stops++;
            }
        }
        if (now is not null)
        {
            stoppedAt = null;
        }
        inside = now;
    }

    /// <summary>The way into the junction from <paramref name="offset"/> (the machine's place from its centre), along the road it is on.</summary>
    private static Vector3 ApproachDirection(Vector3 offset) =>
        MathF.Abs(offset.Z) >= MathF.Abs(offset.X) ? new Vector3(0, 0, -MathF.Sign(offset.Z)) : new Vector3(-MathF.Sign(offset.X), 0, 0);
}
