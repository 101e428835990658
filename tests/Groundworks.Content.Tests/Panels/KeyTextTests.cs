/*
 * Checks that the texts a player reads name keys through placeholders such as {SwitchRegime},
 * which KeyText.Fill replaces with the currently bound keys. The first tests give Fill default or
 * rebound bindings directly. A data-driven test then sweeps the level texts and machine help
 * strings, takes the placeholders out and looks for keys still spelled by hand, and another
 * follows saved bindings through a loaded scene. The sweep relies on SpelledKeys, which has its
 * own test because a finder that matched nothing would let the sweep pass.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Groundworks.Content.Levels;
using Groundworks.Content.Machines;
using Groundworks.Content.Menus;
using Groundworks.Content.Panels;
using Groundworks.Content.Scenes;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Tests.Panels;

public sealed partial class KeyTextTests
{
    /// <summary>
    /// Builds a new set on each call, so a rebinding in one test can't reach another. The inputs
    /// are declared first, then the groups are linked over them.
    /// </summary>
    private static KeyBindings Bindings()
    {
        var bindings = new KeyBindings();
        bindings.Declare(GameInputs.All);
        KeyBindingGroups.Link(bindings);
        return bindings;
    }

    [Theory]
    [InlineData("Press {SwitchRegime} to work it.", "Press Tab to work it.")]
    [InlineData("{MobileCraneBoom} raise the boom", "W/S raise the boom")]
    [InlineData("{CraneHorizontal} turn", "Q/E turn")]
    [InlineData("left with {ConcreteMixerChute-}, right with {ConcreteMixerChute+}", "left with Q, right with E")]
    [InlineData("drive with {Vertical+}", "drive with W/Up")]
    [InlineData("hold {Fine}", "hold Ctrl")]
    [InlineData("{NoSuchInput} and {Vertical*}", "{NoSuchInput} and {Vertical*}")]
    public void APlaceholderReadsTheKeysOfItsInputAndAnUnknownOneStaysAsWritten(string text, string expected) =>
        Assert.Equal(expected, KeyText.Fill(text, Bindings()));

    [Fact]
    public void ARebindingIsNamedAndTheTracksNameTheDrivingKeysTheyFollow()
    {
        var bindings = Bindings();
        bindings.Rebind(BindingSlot.Button(InterfaceButtons.SwitchRegime), [Key.F5]);
        bindings.Rebind(BindingSlot.Positive(DrivingInputs.Vertical), [Key.U]);

        // Only the positive half of Vertical was rebound, so the pair reads U/S with S left from
        // the defaults. The excavator's track input shows the same pair though it was not rebound
        // itself. {Vertical+} gives U alone, where the default gives W/Up, so the new key replaces
        // both old ones.
        Assert.Equal("F5 drive, U/S forward, U forward", KeyText.Fill("{SwitchRegime} drive, {ExcavatorMovingVertical} forward, {Vertical+} forward", bindings));
    }

    /// <summary>Every text a player reads that names keys: the levels' mission and tutorial texts and the machines' help lines.</summary>
    public static TheoryData<string, string> Texts()
    {
        var data = new TheoryData<string, string>();
        foreach (var level in LevelCatalog.CreateLoader().LoadFolder(LevelCatalog.DefaultFolder))
        {
            foreach (var text in level.MissionText.Concat(level.TutorialText))
            {
                data.Add($"level {level.Level}", text);
            }
        }
        // Help strings are found by reflection: public static string fields, constants included,
        // in exactly the namespace of MachineCatalog, with "Help" in the name. A new help text
        // joins the sweep only if it keeps to that pattern.
        var helps = typeof(MachineCatalog).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(MachineCatalog).Namespace)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.FieldType == typeof(string) && f.Name.Contains("Help", StringComparison.Ordinal));
        foreach (var help in helps)
        {
            data.Add($"{help.DeclaringType!.Name}.{help.Name}", (string)help.GetValue(null)!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void NoTextSpellsAKeyAndEveryKeyItNamesComesFromAnInput(string where, string text)
    {
        var bindings = Bindings();
        Assert.Empty(KeyText.Undeclared(text, bindings));
        // Placeholders go first, or an input name inside braces could be taken for a key; a space
        // in their place keeps the words on either side from joining.
        var spelled = SpelledKeys(Placeholder().Replace(text, " "));
        Assert.True(spelled.Count == 0, $"{where} spells {string.Join(", ", spelled)} in \"{text}\"");
    }

    [Fact]
    public void TheSpellingCheckFindsKeysWrittenOut()
    {
        // "Press" looks like a key but names none, "A" and "I" are excepted words, and "B" is no
        // default key, so four matches remain, in text order.
        Assert.Equal(["Tab", "W/S", "Ctrl", "X"], SpelledKeys("Press Tab, then W/S; hold Ctrl, X pours. A crane, I think, on pad B."));
    }

    [Fact]
    public void TheMissionTextItsHintAndAHelpLineNameAReboundKey()
    {
        using var scene = new SceneFixture();
        // As the key panel saves it; the level reads it as it loads.
        scene.Store.SetString(DataManager.KeyBindingsKey, "v1; SwitchRegime = F5; MissionText = F6");
        // The bindings must be in the store before this call, since they are read while the level
        // loads.
        scene.StartLevel(2);

        var mission = scene.World.FindObjectOfType<TextManager>()!.missionText[1].textPart!;
        Assert.Contains(mission, t => t.Contains("Press F5,", StringComparison.Ordinal));
        Assert.DoesNotContain(mission, t => t.Contains("Tab", StringComparison.Ordinal));

        var panel = scene.World.FindObjectOfType<GUIController>()!.missionText!;
        Assert.Contains(panel.GetComponentsInChildren<Text>(includeInactive: true), t => t.Content.EndsWith("F6 to read again", StringComparison.Ordinal));

        // The help line is built directly under a holder object, so the help text is checked
        // without starting a pile driver level.
        var help = OperatingWidgets.HelpLine(scene.World.CreateObject("Holder"), PileDriverControls.HelpText);
        Assert.Contains("F5 drive", help.GetComponentInChildren<Text>(includeInactive: true)!.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// The keys a text writes out: the name of any key an input has by default (but the words "A" and "I"), or a pair
    /// of letters like "W/S".
    /// </summary>
    private static List<string> SpelledKeys(string text)
    {
        // Taken from the declared inputs rather than a fixed list, so a new default key is looked
        // for as soon as it is declared.
        var names = GameInputs.All.SelectMany(d => d.Controls).Where(c => c.Source == InputSource.Key)
            .Select(c => KeyHints.KeyName(c.Code)).Where(n => n is not ("A" or "I")).ToHashSet(StringComparer.Ordinal);
        // A match with a slash counts whatever its letters are; a single word counts only if it is
        // a default key's name.
        return [.. KeyLike().Matches(text).Select(m => m.Value).Where(w => w.Contains('/') || names.Contains(w))];
    }

    [GeneratedRegex(@"\{[A-Za-z0-9]+[+-]?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Matches a slashed run of single capitals or signs, such as "W/S", or a capitalised word. The
    /// lookarounds refuse a match that touches another word character or slash, so part of a longer
    /// word is never reported.
    /// </summary>
    [GeneratedRegex(@"(?<![\w/])(?:[A-Z+-]/[A-Z+-](?:/[A-Z+-])*|[A-Z][A-Za-z0-9]*)(?![\w/])")]
    private static partial Regex KeyLike();
}
