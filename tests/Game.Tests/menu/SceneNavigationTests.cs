using Engine;
using Game.Platform;

namespace Game.Tests.Menu;

/// <summary>
/// Every scene that leaves navigation on: the arrow keys reach each control that takes input, never a disabled
/// one, and Enter presses the highlighted one. Button names are unique within each scene (scripts target them).
/// </summary>
// Some scenes here bind the process-wide link (the duel lobby, the console), so these run with the link tests.
[Collection("BluetoothLink")]
public sealed class SceneNavigationTests
{
    private readonly NullGraphics _graphics = new();

    public static TheoryData<string, string> Scenes => new()
    {
        // Scene, and a control whose press has no effect beyond the scene (no network, no scene load).
        { "menu", "OpenExtras" },
        { "online", "publicToggle" },
        { "duel-lobby", "OpenMultiplayerWindow" },
        { "bt-console", "GetBluetoothStatus" },
        { "localisation", "SetActiveLanguage0" },
        { "ads", "HideBanner" },
        { "lights", "Restart" },
        { "utilities", "changeImage" },
    };

    private void Run(GameRuntime rt, params string[] lines)
    {
        var first = rt.Time.FrameCount + 1;
        rt.Input.Source = ScriptedInput.Parse(lines.Select((line, i) => $"{first + i} {line}"));
        for (int i = 0; i <= lines.Length; i++) rt.Step(1, _graphics);
    }

    private static List<string> EnabledControls(GameRuntime rt)
    {
        var names = rt.Objects
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy)
            .Where(o => o.GetComponent<Button>() is { Interactable: true } || o.GetComponent<Toggle>() is not null || o.GetComponent<TextInput>() is not null)
            .Select(o => o.Name).ToList();
        names.AddRange(rt.Gui.NamedButtons.Select(b => b.Name));
        return names;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_arrow_keys_reach_every_enabled_control_and_Enter_presses_the_highlighted_one(string scene, string harmless)
    {
        using var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        rt.Scenes.LoadNow(scene);
        rt.Step(1, _graphics);
        rt.Step(1, _graphics);
        var expected = EnabledControls(rt);
        Assert.NotEmpty(expected);

        // Right to the end, then Left to the start: the highlight stops at the ends.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in (string[])["Right", "Left"])
            for (int i = 0; i < expected.Count + 2; i++)
            {
                var current = rt.Ui.Navigation.CurrentName;
                Assert.NotNull(current);
                seen.Add(current);
                if (rt.Ui.Navigation.Current is Button button) Assert.True(button.Interactable, $"{current} is disabled but highlighted");
                Run(rt, "key " + key);
            }
        Assert.Equal(expected.Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));

        // Walk to the harmless control with Right, then Enter: its click runs.
        int pressed = 0;
        var target = rt.Find(harmless)!.GetComponent<UiElement>()!;
        target.Click.Add(() => pressed++);
        for (int i = 0; i < expected.Count + 2 && rt.Ui.Navigation.CurrentName != harmless; i++) Run(rt, "key Right");
        Assert.Equal(harmless, rt.Ui.Navigation.CurrentName);
        Run(rt, "key Enter");
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Every_button_of_every_scene_has_a_name_of_its_own()
    {
        using var probe = GameRuntimeFactory.Create(new RuntimeOptions());
        foreach (var scene in probe.Scenes.All)
        {
            using var rt = GameRuntimeFactory.Create(new RuntimeOptions());
            rt.Scenes.LoadNow(scene.Name);
            var names = rt.Objects.Where(o => o.GetComponent<Button>() is not null).Select(o => o.Name).ToList();
            Assert.True(names.Count == names.Distinct(StringComparer.Ordinal).Count(),
                $"{scene.Name}: {string.Join(", ", names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key))} named twice");
        }
    }
}
