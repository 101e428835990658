using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Concrete leaving a nozzle along its forward axis: while <see cref="flowing"/>, it takes concrete from its batch
/// and sends it out as drops with the nozzle's velocity, which fall under gravity, each moved by one ray a step.
/// A drop landing inside a form pours its volume into it; anywhere else it becomes part of a puddle. While
/// <see cref="aiming"/>, the arc a drop would fly is traced and its landing marked on the ground.
/// </summary>
public sealed class ConcreteStream : Behaviour
{
    private const float Gravity = 9.81f;

    /// <summary>Lift of the landing mark above the surface, so it never flickers into it.</summary>
    private const float MarkLift = 0.04f;

    /// <summary>Cubic metres a second at full flow.</summary>
    public float flow = 0.4f;

    /// <summary>Speed the concrete leaves the nozzle with, metres a second.</summary>
    public float exitSpeed = 3f;

    /// <summary>Drops sent out each physics step, and the scatter of their speed, metres a second.</summary>
    public int dropsPerStep = 2;
    public float scatter = 0.25f;

    /// <summary>Seconds a drop may fly before it is given up as fallen out of the world.</summary>
    public float longestFlight = 5f;

    public int layerMask = Layers.DefaultRaycastMask;

    public ConcreteBatch? batch;
    public ConcretePuddles? puddles;

    /// <summary>Shows the drops; it only draws what this stream lays out.</summary>
    public ParticleSystem? display;

    /// <summary>The arc a drop would fly now, and the mark on the spot where it lands.</summary>
    public LineRenderer? arc;
    public SceneObject? landingMark;

    /// <summary>Set by the machine each step: concrete runs out of the nozzle.</summary>
    public bool flowing;

    /// <summary>Set by the machine each step: the player is working it, so where it lands is shown.</summary>
    public bool aiming;

    /// <summary>
    /// Set by the machine each step while its nozzle is stowed: the point the nozzle will hang under, so the aim is
    /// traced straight down from there and the player sees where the stream will land once it is let down.
    /// </summary>
    public Transform? stowedUnder;

    private Drop[] drops = [];
    private int count;
    private Vector3 lastNozzle;
    private bool placed;
    private int arcPoints;
    private Vector3[] arcBuffer = [];

    private struct Drop
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Volume;
        public float Age;
    }

    /// <summary>Drops still in the air.</summary>
    public int InFlight => count;

    /// <summary>Cubic metres sent out so far.</summary>
    public float Poured { get; private set; }

    /// <summary>Whether concrete runs out now (flowing, with concrete left).</summary>
    public bool Running { get; private set; }

    /// <summary>Where the stream lands now while aiming, and the form it would fill there (none: a puddle).</summary>
    public Vector3? Landing { get; private set; }
    public Concrete? LandingForm { get; private set; }

    /// <summary>The form the stream last poured into, for the readout while it fills.</summary>
    public Concrete? LastForm { get; private set; }

    /// <summary>The speed a drop leaves with now: along the nozzle, plus the nozzle's own movement.</summary>
    private Vector3 ExitVelocity(float dt)
    {
        var nozzle = Transform.Position;
        var moving = placed && dt > 0 ? (nozzle - lastNozzle) / dt : Vector3.Zero;
        // A jump (the machine put back, a teleport) is no throw.
        if (moving.LengthSquared() > 100)
        {
            moving = Vector3.Zero;
        }
        return Transform.Forward * exitSpeed + moving;
    }

    /// <summary>Sizes the drops once, at the first step, when the settings are in.</summary>
    private void Prepare()
    {
        // Enough room for the longest flight at the steady rate, so the pool never grows while pouring.
        var steps = (int)MathF.Ceiling(longestFlight / MathF.Max(World.Time.FixedDeltaTime, 1e-3f)) + 1;
        drops = new Drop[Math.Max(1, dropsPerStep) * steps];
        arcBuffer = new Vector3[32];
        if (display is not null)
        {
            display.MovedByOwner = true;
            display.MaxParticles = drops.Length;
        }
    }

    protected override void OnDisable()
    {
        placed = false;
        Hide();
    }

    protected override void FixedUpdate()
    {
        if (drops.Length == 0)
        {
            Prepare();
        }
        var dt = World.Time.DeltaTime;
        var exit = ExitVelocity(dt);
        Move(dt);
        Emit(exit, dt);
        Aim(exit, dt);
        lastNozzle = Transform.Position;
        placed = true;
    }

    protected override void LateUpdate()
    {
        if (display is null || drops.Length == 0)
        {
            return;
        }
        var shown = display.Place(count);
        for (var i = 0; i < shown.Length; i++)
        {
            ref var p = ref shown[i];
            p.Position = drops[i].Position;
            p.Velocity = drops[i].Velocity;
            p.Age = drops[i].Age;
            p.Lifetime = 1.5f;
        }
    }

    private void Emit(Vector3 exit, float dt)
    {
        Running = false;
        if (!flowing || batch is null || dropsPerStep <= 0)
        {
            return;
        }
        var volume = batch.Take(flow * dt);
        if (volume <= 0)
        {
            return;
        }
        Running = true;
        Poured += volume;
        var each = volume / dropsPerStep;
        var nozzle = Transform.Position;
        var random = World.Random;
        for (var i = 0; i < dropsPerStep; i++)
        {
            if (count == drops.Length)
            {
                // No room: this share joins a drop already in the air.
                drops[0].Volume += each;
                continue;
            }
            var jitter = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1) * scatter;
            var velocity = exit + jitter;
            // Spread over the step, so the stream is a stream and not beads a step apart.
            var ahead = dt * i / dropsPerStep;
            drops[count++] = new Drop { Position = nozzle + velocity * ahead, Velocity = velocity, Volume = each };
        }
    }

    private void Move(float dt)
    {
        var fall = new Vector3(0, -Gravity * dt, 0);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var drop = ref drops[i];
            drop.Velocity += fall;
            drop.Age += dt;
            var step = drop.Velocity * dt;
            var length = step.Length();
            if (length > 1e-6f && World.Physics.Raycast(drop.Position, step / length, out var hit, length, layerMask, QueryTriggers.Ignore))
            {
                Land(hit, drop.Volume);
                drops[i] = drops[--count];
                continue;
            }
            drop.Position += step;
            // Fallen past everything, it is gone.
            if (drop.Age > longestFlight)
            {
                drops[i] = drops[--count];
            }
        }
    }

    private void Land(in RaycastHit hit, float volume)
    {
        var form = FormAt(hit);
        if (form is not null)
        {
            form.Pour(hit.Point, volume);
            LastForm = form;
            return;
        }
        puddles?.Spill(hit, volume);
    }

    private static Concrete? FormAt(in RaycastHit hit) =>
        hit.Collider.SceneObject.GetComponentInParent<Concrete>() is { } form && form.Inside(hit.Point) ? form : null;

    /// <summary>Traces the arc a drop leaving now flies, to the first thing it meets.</summary>
    private void Aim(Vector3 exit, float dt)
    {
        if (!aiming || dt <= 0)
        {
            Hide();
            return;
        }
        var position = stowedUnder?.Position ?? Transform.Position;
        var velocity = stowedUnder is null ? exit : new Vector3(0, -exitSpeed, 0);
        var fall = new Vector3(0, -Gravity * dt, 0);
        arcPoints = 0;
        var every = Math.Max(1, (int)(longestFlight / dt) / (arcBuffer.Length - 1));
        RaycastHit hit = default;
        var landed = false;
        for (var t = 0; t * dt < longestFlight && !landed; t++)
        {
            if (t % every == 0 && arcPoints < arcBuffer.Length - 1)
            {
                arcBuffer[arcPoints++] = position;
            }
            velocity += fall;
            var step = velocity * dt;
            var length = step.Length();
            if (length > 1e-6f && World.Physics.Raycast(position, step / length, out hit, length, layerMask, QueryTriggers.Ignore))
            {
                landed = true;
                position = hit.Point;
            }
            else
            {
                position += step;
            }
        }
        arcBuffer[arcPoints++] = position;
        Landing = landed ? hit.Point : null;
        LandingForm = landed ? FormAt(hit) : null;
        Show(landed ? hit : null);
    }

    private void Show(RaycastHit? hit)
    {
        if (arc is not null)
        {
            arc.Enabled = true;
            if (arc.PositionCount != arcBuffer.Length)
            {
                arc.PositionCount = arcBuffer.Length;
            }
            for (var i = 0; i < arcBuffer.Length; i++)
            {
                arc.SetPosition(i, arcBuffer[Math.Min(i, arcPoints - 1)]);
            }
        }
        if (landingMark is not null)
        {
            landingMark.SetActive(hit is not null);
            if (hit is { } h)
            {
                var up = h.Normal.LengthSquared() > 0 ? Vector3.Normalize(h.Normal) : Vector3.UnitY;
                landingMark.Transform.Position = h.Point + up * MarkLift;
                landingMark.Transform.Rotation = LoadDropLine.FromUp(up);
            }
        }
    }

    private void Hide()
    {
        Landing = null;
        LandingForm = null;
        if (arc is not null)
        {
            arc.Enabled = false;
        }
        landingMark?.SetActive(false);
    }
}
