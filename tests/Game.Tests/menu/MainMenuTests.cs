using Engine;
using Game.Platform;

namespace Game.Tests.Menu;

/// <summary>The main menu walked with the keyboard: two columns of scenes, Enter opens, Escape comes back.</summary>
public sealed class MainMenuTests
{
    private readonly NullGraphics graphics = new();

    private static string Highlighted(GameRuntime rt) =>
        rt.Objects.Single(o => !o.IsDestroyed && o.GetComponent<Button>() is { Selected: true }).Name;

    // Replays one key per frame, starting with the next frame, and runs those frames.
    private void Keys(GameRuntime rt, params string[] keys)
    {
        var first = rt.Time.FrameCount + 1;
        rt.Input.Source = ScriptedInput.Parse(keys.Select((key, i) => $"{first + i} key {key}"));
        for (int i = 0; i <= keys.Length; i++) rt.Step(1, graphics);
    }

    [Theory]
    [InlineData(new string[0], "online")]
    [InlineData(new[] { "Right" }, "fight")]
    [InlineData(new[] { "Down", "Down" }, "bt-console")]
    [InlineData(new[] { "Down", "Right", "Left" }, "duel-lobby")]
    [InlineData(new[] { "Up", "Left" }, "online")]
    [InlineData(new[] { "Down", "Down", "Down", "Down", "Down", "Down", "Right" }, "utilities")]
    public void The_arrow_keys_move_the_highlight_over_two_columns_and_stop_at_the_ends(string[] keys, string expected)
    {
        using var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        rt.Scenes.LoadNow("menu");
        rt.Step(1, graphics);

        Keys(rt, keys);

        Assert.Equal(expected, Highlighted(rt));
    }

    [Fact]
    public void Enter_opens_the_highlighted_scene_and_back_on_the_menu_that_scene_is_highlighted()
    {
        using var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        rt.Scenes.LoadNow("menu");
        rt.Step(1, graphics);

        Keys(rt, "Down", "Down", "Down", "Down", "Enter");
        Assert.Equal("lights", rt.Scenes.Current!.Name);

        Keys(rt, "Escape");
        Assert.Equal("menu", rt.Scenes.Current!.Name);
        Assert.Equal("lights", Highlighted(rt));

        // A second runtime's menu has its own memory.
        using var other = GameRuntimeFactory.Create(new RuntimeOptions());
        other.Scenes.LoadNow("menu");
        other.Step(1, graphics);
        Assert.Equal("online", Highlighted(other));
    }
}
