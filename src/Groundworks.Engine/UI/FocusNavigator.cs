using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// The keys' focus of one event system: the arrows (or d-pad and left stick) move it to the nearest widget that
/// way, Tab through the widgets in reading order, submit presses the focused widget and cancel the panel's back
/// button. Only widgets a pointer could press now count: on screen, shown, interactable and not covered, and
/// under the last focus panel opened when one is open. A held move repeats after a pause, in real time, so it
/// works while the game is paused. The focus shows from the first navigation key on until a pointer goes down,
/// so a player on the mouse sees nothing of it; that first key shows it on the panel's preferred widget (a
/// move goes no further, a submit presses it).
/// </summary>
internal sealed class FocusNavigator(EventSystem system)
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const float Unarmed = float.NegativeInfinity;

    private static readonly (string Input, Vector2 Direction)[] Moves =
    [
        (NavigationInputs.Up, new Vector2(0, -1)),
        (NavigationInputs.Down, new Vector2(0, 1)),
        (NavigationInputs.Left, new Vector2(-1, 0)),
        (NavigationInputs.Right, new Vector2(1, 0)),
    ];

    private static readonly string[] Steps = [NavigationInputs.Next, NavigationInputs.Previous];

    private readonly List<FocusCandidate> candidates = [];
    private readonly List<int> order = [];
    /// <summary>How long each move has been held since it went down; unarmed for one held since before (the steering arrow held as a panel opens).</summary>
    private readonly float[] heldFor = [.. Enumerable.Repeat(Unarmed, Moves.Length + Steps.Length)];
    private int usedFrame = -1;
    private bool keyed;

    public Selectable? Focused { get; private set; }

    private World World => system.World;

    /// <summary>A key of the navigation pressed a widget in this frame.</summary>
    public bool UsedKeyThisFrame => usedFrame == World.Time.FrameCount;

    public void Update()
    {
        var scope = World.Interface.TopFocusPanel;
        if (scope is null && system.NavigatesOnlyInPanels)
        {
            Clear();
            return;
        }
        if (Focused is not null && !(Focused.IsActiveAndEnabled && Focused.IsInteractable() && Within(Focused, scope)))
        {
            SetFocus(null);
        }
        var input = World.Input;
        if (input.CapturingKey)
        {
            Disarm();
            return;
        }
        if (!keyed)
        {
            if (!AnyKeyDown())
            {
                return;
            }
            keyed = true;
            FocusFirst(scope);
            if (!input.GetButtonDown(NavigationInputs.Submit) && !input.GetButtonDown(NavigationInputs.Cancel))
            {
                return;
            }
        }
        if (Focused is null)
        {
            FocusFirst(scope);
        }
        if (input.GetButtonDown(NavigationInputs.Submit))
        {
            Press(scope, Focused);
        }
        else if (input.GetButtonDown(NavigationInputs.Cancel))
        {
            Press(scope, CancelButton(scope));
        }
        else
        {
            Travel(scope);
        }
    }

    public void Clear()
    {
        SetFocus(null);
        Disarm();
    }

    private void Disarm() => Array.Fill(heldFor, Unarmed);

    /// <summary>A pointer went down: the player is on the mouse, and the focus hides until a key is used again.</summary>
    public void PointerUsed()
    {
        keyed = false;
        Clear();
    }

    private bool AnyKeyDown()
    {
        var input = World.Input;
        foreach (var (name, _) in Moves)
        {
            if (input.GetButtonDown(name))
            {
                return true;
            }
        }
        return input.GetButtonDown(NavigationInputs.Next) || input.GetButtonDown(NavigationInputs.Previous)
            || input.GetButtonDown(NavigationInputs.Submit) || input.GetButtonDown(NavigationInputs.Cancel);
    }

    private void Travel(FocusPanel? scope)
    {
        var dt = World.Time.UnscaledDeltaTime;
        for (var i = 0; i < Moves.Length; i++)
        {
            if (Fires(Moves[i].Input, i, dt) && Reachable(scope))
            {
                if (!Focused!.TakeMove(Moves[i].Direction) && FocusLayout.Nearest(candidates, RectOf(Focused), Moves[i].Direction) is var next and >= 0)
                {
                    SetFocus(candidates[next].Selectable);
                }
                return;
            }
        }
        var reverse = World.Input.GetButton(NavigationInputs.Reverse);
        for (var i = 0; i < Steps.Length; i++)
        {
            if (Fires(Steps[i], Moves.Length + i, dt) && Reachable(scope))
            {
                FocusLayout.ReadingOrder(candidates, order);
                var at = order.FindIndex(index => candidates[index].Selectable == Focused);
                var backwards = (i == 1) != reverse;
                SetFocus(candidates[order[(at + (backwards ? order.Count - 1 : 1)) % order.Count]].Selectable);
                return;
            }
        }
    }

    /// <summary>Presses a widget the player can reach; the press is the key's only effect in this frame.</summary>
    private void Press(FocusPanel? scope, Selectable? target)
    {
        if (target is not null && Reachable(scope, target))
        {
            usedFrame = World.Time.FrameCount;
            target.Submit();
        }
    }

    private Button? CancelButton(FocusPanel? scope)
    {
        World.Interface.CollectFocusCandidates(scope, candidates);
        foreach (var candidate in candidates)
        {
            if (candidate.Selectable is Button { IsCancel: true } back)
            {
                return back;
            }
        }
        return null;
    }

    /// <summary>Whether the focus is on a widget the player can reach, gathering the candidates; when it was not, it moves to the first one.</summary>
    private bool Reachable(FocusPanel? scope)
    {
        if (Focused is not null && Reachable(scope, Focused))
        {
            return true;
        }
        FocusFirst(scope);
        return false;
    }

    private bool Reachable(FocusPanel? scope, Selectable target)
    {
        World.Interface.CollectFocusCandidates(scope, candidates);
        return candidates.Exists(c => c.Selectable == target);
    }

    /// <summary>The preferred widget of the panel, or else the first in reading order that is no back button (a back button only when alone).</summary>
    private void FocusFirst(FocusPanel? scope)
    {
        World.Interface.CollectFocusCandidates(scope, candidates);
        if (candidates.Count == 0)
        {
            return;
        }
        var first = candidates.FindIndex(c => c.Selectable.PreferredFocus);
        if (first < 0)
        {
            FocusLayout.ReadingOrder(candidates, order);
            var plain = order.FindIndex(i => candidates[i].Selectable is not Button { IsCancel: true });
            first = order[Math.Max(plain, 0)];
        }
        SetFocus(candidates[first].Selectable);
    }

    /// <summary>True on the frame the input goes down, then again after a pause and at intervals while it is held.</summary>
    private bool Fires(string name, int slot, float dt)
    {
        var input = World.Input;
        if (input.GetButtonDown(name))
        {
            heldFor[slot] = 0;
            return true;
        }
        if (!input.GetButton(name) || heldFor[slot] == Unarmed)
        {
            heldFor[slot] = Unarmed;
            return false;
        }
        heldFor[slot] += dt;
        if (heldFor[slot] < RepeatDelay)
        {
            return false;
        }
        heldFor[slot] -= RepeatInterval;
        return true;
    }

    private Rect RectOf(Selectable selectable) => candidates.Find(c => c.Selectable == selectable).Rect;

    private static bool Within(Selectable selectable, FocusPanel? scope) => scope is null || selectable.Transform.IsChildOf(scope.Transform);

    private void SetFocus(Selectable? next)
    {
        if (Focused == next)
        {
            return;
        }
        Focused?.HasFocus = false;
        Focused = next;
        Focused?.HasFocus = true;
    }
}
