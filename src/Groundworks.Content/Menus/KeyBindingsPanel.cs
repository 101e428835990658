using Groundworks.Content.Panels;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Menus;

/// <summary>
/// The key-binding panel's working part: pages of rows, a group a page (a long group on several), each row its
/// keys; a row's key button waits for the next key pressed and gives it to the row, Esc cancels. Every change
/// is kept in the store at once and works from the next frame on.
/// </summary>
public sealed class KeyBindingsPanel : Behaviour
{
    public const int RowsPerPage = 8;

    public const string PressAKey = "PRESS A KEY";

    public DataManager? data;
    public Text? title;
    public Text? status;

    /// <summary>The row objects, top down, each with its label and its keys' caption.</summary>
    public SceneObject[] rows = [];
    public Text[] labels = [];
    public Text[] keys = [];

    /// <summary>The key buttons' faces, lit while their row waits for a key.</summary>
    public Image[] faces = [];

    private readonly List<(KeyBindingGroup Group, KeyBindingRow[] Rows, int Part, int Parts)> pages = [];
    private int page;
    private int capturing = -1;
    private int captureFrame;

    private KeyBindings Bindings => World.Input.KeyBindings;

    private KeyBindingRow[] Shown => pages[page].Rows;

    protected override void Awake()
    {
        foreach (var group in KeyBindingGroups.All)
        {
            var parts = group.Rows.Chunk(RowsPerPage).ToArray();
            for (var i = 0; i < parts.Length; i++)
            {
                pages.Add((group, parts[i], i + 1, parts.Length));
            }
        }
    }

    protected override void OnEnable()
    {
        Say("");
        Refresh();
    }

    protected override void OnDisable() => StopCapture();

    /// <summary>Waits for the key for the row at <paramref name="index"/> on this page.</summary>
    public void Capture(int index)
    {
        if (index >= Shown.Length)
        {
            return;
        }
        capturing = index;
        // The key or click that started the capture is not the key it waits for.
        captureFrame = World.Time.FrameCount;
        World.Input.CapturingKey = true;
        Say($"Press the key for {Shown[index].Label}; Esc (pad B) cancels.");
        Refresh();
    }

    public void Reset(int index)
    {
        StopCapture();
        if (index < Shown.Length)
        {
            Bindings.Reset(Shown[index].Slot);
            Keep();
            Say($"{Shown[index].Label}: {KeyRebinding.KeyNames(Bindings.KeysOf(Shown[index].Slot))} again.");
        }
        Refresh();
    }

    public void ResetAll()
    {
        StopCapture();
        Bindings.ResetAll();
        Keep();
        Say("Every key is back to its default.");
        Refresh();
    }

    /// <summary>Turns <paramref name="by"/> pages on, round the ends.</summary>
    public void Turn(int by)
    {
        StopCapture();
        page = ((page + by) % pages.Count + pages.Count) % pages.Count;
        Say("");
        Refresh();
    }

    protected override void Update()
    {
        if (capturing < 0 || World.Time.FrameCount == captureFrame)
        {
            return;
        }
        // The back button of a gamepad cancels too, so a player without a keyboard is never held here.
        var cancelled = World.Input.GetButtonDown(NavigationInputs.Cancel);
        if (World.Input.KeysPressed.Count == 0 && !cancelled)
        {
            return;
        }
        var key = cancelled ? Key.Escape : World.Input.KeysPressed[0];
        if (key == Key.Escape)
        {
            StopCapture();
            Say("Cancelled.");
        }
        else
        {
            var (changed, message) = KeyRebinding.Rebind(Bindings, KeyBindingGroups.All, Shown[capturing], key);
            if (changed)
            {
                StopCapture();
                Keep();
            }
            Say(message);
        }
        Refresh();
    }

    private void StopCapture()
    {
        if (capturing >= 0)
        {
            World.Input.CapturingKey = false;
        }
        capturing = -1;
    }

    private void Keep() => data?.SaveKeyBindings();

    private void Say(string line)
    {
        if (status is not null)
        {
            status.Content = line;
        }
    }

    private void Refresh()
    {
        if (pages.Count == 0)
        {
            return;
        }
        var (group, shown, part, parts) = pages[page];
        if (title is not null)
        {
            title.Content = parts > 1 ? $"{group.Title} ({part}/{parts})" : group.Title;
        }
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].SetActive(i < shown.Length);
            if (i < shown.Length)
            {
                var rebound = Bindings.IsRebound(shown[i].Slot);
                labels[i].Content = shown[i].Label;
                labels[i].Color = rebound ? InterfaceKit.AccentColor : InterfaceKit.InkColor;
                keys[i].Content = i == capturing ? PressAKey : KeyRebinding.KeyNames(Bindings.KeysOf(shown[i].Slot));
                faces[i].Color = i == capturing ? InterfaceKit.InkColor : InterfaceKit.AccentColor;
            }
        }
    }
}
