using System.Numerics;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Interface;
using Groundworks.Engine.Input;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Desktop.App;

/// <summary>
/// Plays the scene changes a player makes in the real window: Esc for the pause panel, then its RESTART or
/// MENU; the win panel's MENU or NEXT. The keys and clicks go in where the keyboard's and the mouse's do, so the
/// bindings, the interface and every drawing pass see what they see in play. Each change must end on its
/// screen within its time; that, or an error line in the log, fails the tour.
/// </summary>
public sealed class SceneTour
{
    public const int FailedExitCode = 1;

    /// <summary>A screen must have been drawn this long before the next thing is done: a faulty pass fails in its first frames.</summary>
    private const double SettleSeconds = 1.5;
    private const double ChangeSpan = 30;
    /// <summary>The autopilot's longest short level, with room for a slow machine.</summary>
    private const double WinSpan = 600;

    private readonly World world;
    private readonly TextWriter output;
    private readonly IReadOnlyList<string> steps;
    private readonly Queue<TourStage> stages = new();
    private int stepIndex = -1;
    private double stageStarted;
    private double loadedAt;
    private int loads;
    private int loadsBefore;
    private int level;
    private int errors;
    private int pendingKey;
    private Vector2? clickAt;
    private bool pressSent;

    public SceneTour(World world, IReadOnlyList<string> steps, Log log, TextWriter output)
    {
        this.world = world;
        this.steps = steps;
        this.output = output;
        world.Scenes.Loaded += _ =>
        {
            loads++;
            loadedAt = Now;
        };
        log.Written += entry =>
        {
            if (entry.Level == LogLevel.Error)
            {
                errors++;
            }
        };
    }

    public bool Finished { get; private set; }

    public int ExitCode { get; private set; }

    private double Now => world.Time.RealtimeSinceStartup;

    private bool Settled => Now - loadedAt >= SettleSeconds;

    private bool InLevel => world.Scenes.ActiveScene == SceneNames.Game && Managers.Missions is not null;

    private int CurrentLevel => Managers.Missions?.currentMission ?? 0;

    /// <summary>A key the tour presses this frame, or <paramref name="real"/>'s next press; 0 when there is none.</summary>
    public int NextPressedKey(Func<int> real)
    {
        var key = pendingKey;
        pendingKey = 0;
        return key != 0 ? key : real();
    }

    /// <summary>The mouse as the tour moves it: down at its target one frame, up the next; otherwise the real one.</summary>
    public MouseSample Mouse(in MouseSample real)
    {
        if (clickAt is not Vector2 point)
        {
            return real;
        }
        if (!pressSent)
        {
            pressSent = true;
            return new MouseSample(point, OnScreen: true, Pressed: true, Released: false, Held: true);
        }
        clickAt = null;
        pressSent = false;
        return new MouseSample(point, OnScreen: true, Pressed: false, Released: true, Held: false);
    }

    /// <summary>Looks at the frame just drawn and goes on when what was awaited holds.</summary>
    public void AfterFrame()
    {
        if (Finished || pendingKey != 0 || clickAt is not null)
        {
            return;
        }
        if (stages.Count == 0 && !BeginNextStep())
        {
            Finish();
            return;
        }
        var stage = stages.Peek();
        if (stage.Holds())
        {
            stages.Dequeue();
            stage.Then?.Invoke();
            stageStarted = Now;
        }
        else if (Now - stageStarted > stage.Span)
        {
            var where = InLevel ? $"level {CurrentLevel}" : $"the {world.Scenes.ActiveScene} scene";
            Fail($"{steps[stepIndex]}: {stage.Awaited} was not reached within {stage.Span:0} s; the game is in {where}");
        }
    }

    private bool BeginNextStep()
    {
        if (++stepIndex >= steps.Count)
        {
            return false;
        }
        stageStarted = Now;
        switch (steps[stepIndex])
        {
            case SceneTourSteps.Restart:
                Add("a level playing", () => InLevel && Settled, () => { level = CurrentLevel; Press(Key.Escape); });
                Add("the pause panel", () => Shown("Pause Panel"), () => Click("RESTART"));
                Add("the same level loaded again", () => loads > loadsBefore && InLevel && CurrentLevel == level && Settled, null);
                break;
            case SceneTourSteps.PauseMenu:
                Add("a level playing", () => InLevel && Settled, () => Press(Key.Escape));
                Add("the pause panel", () => Shown("Pause Panel"), () => Click("MENU"));
                AddTitle();
                break;
            case SceneTourSteps.WonMenu:
                Add("the win panel", () => Shown("Win Panel"), () => Click("MENU"), WinSpan);
                AddTitle();
                break;
            case SceneTourSteps.WonNext:
                // Past the highest unlocked level (a level started from the command line) NEXT goes back to the first.
                Add("the win panel", () => Shown("Win Panel"), () => { level = CurrentLevel < Managers.Data.maxLevel ? CurrentLevel + 1 : 1; Click("NEXT"); }, WinSpan);
                Add("the next level playing", () => loads > loadsBefore && InLevel && CurrentLevel == level && Settled, null);
                break;
        }
        return true;
    }

    private void AddTitle() =>
        Add("the title", () => world.Scenes.ActiveScene == SceneNames.Menu && Shown("Play") && Settled, null);

    private void Add(string awaited, Func<bool> holds, Action? then, double span = ChangeSpan) =>
        stages.Enqueue(new TourStage(awaited, holds, then, span));

    private bool Shown(string name) => world.Find(name) is { ActiveInHierarchy: true };

    private void Press(Key key) => pendingKey = (int)key;

    private void Click(string name)
    {
        loadsBefore = loads;
        if (world.Find(name) is not { } target)
        {
            Fail($"{steps[stepIndex]}: there is no {name} button on screen");
            return;
        }
        clickAt = world.Interface.ScreenRectOf(target).Center;
    }

    private void Finish()
    {
        Finished = true;
        if (errors > 0)
        {
            output.WriteLine($"scene tour: failed: {errors} error line(s) in the log");
            ExitCode = FailedExitCode;
            return;
        }
        output.WriteLine($"scene tour: passed ({string.Join(", ", steps)})");
    }

    private void Fail(string reason)
    {
        Finished = true;
        ExitCode = FailedExitCode;
        output.WriteLine($"scene tour: failed: {reason}");
    }
}
