/*
 * Checks the question that WindowAdapterPrompt puts on screen: a button, Escape or a change to the
 * main menu must give one answer through the callback and close the dialog. Each test loads the
 * console scene, opens the question, sends scripted input and reads the collected answers. Escape
 * also has a meaning in the scene beneath, so the tests follow which of the two receives it.
 */
using Engine;
using Game.Platform;

namespace Game.Tests.Bluetooth;

/// <summary>The window's question to turn the adapter on: its two buttons, Escape, and the main menu.</summary>
[Collection("BluetoothLink")]
public sealed class AdapterPromptDialogTests
{
    private readonly NullGraphics _graphics = new();
    private readonly List<bool> _answers = new();

    /// <summary>
    /// One frame runs before the question, so the scene is up, and one after it, so the dialog is
    /// there for the input. The caller owns the runtime and must dispose it.
    /// </summary>
    private GameRuntime Asking(string scene)
    {
        var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        rt.Scenes.LoadNow(scene);
        rt.Step(1, _graphics);
        new WindowAdapterPrompt(rt).Ask("Allow?", _answers.Add);
        rt.Step(1, _graphics);
        return rt;
    }

    private void Input(GameRuntime rt, string action)
    {
        // The action is set for the next frame, since a script line for a frame already run would
        // come too late. The second frame lets its effects settle.
        rt.Input.Source = ScriptedInput.Parse([$"{rt.Time.FrameCount + 1} {action}"]);
        rt.Step(2, _graphics);
    }

    private static bool IsOpen(GameRuntime rt) => rt.FindObjectOfType<AdapterPromptDialog>() is not null;

    [Theory]
    [InlineData("click @500,410", true)]
    [InlineData("click @780,410", false)]
    [InlineData("key Escape", false)]
    public void The_question_answers_once_and_closes_and_Escape_leaves_the_scene_where_it_is(string action, bool expected)
    {
        using var rt = Asking("bt-console");

        Input(rt, action);
        // This Escape comes after the question has closed. It must add no second answer, and it
        // now reaches the scene, which goes to the menu.
        Input(rt, "key Escape");

        Assert.Equal([expected], _answers);
        Assert.False(IsOpen(rt));
        // Only the Escape after the answer leaves the scene.
        Assert.Equal("menu", rt.Scenes.Current!.Name);
    }

    [Fact]
    public void Escape_on_the_question_answers_no_and_keeps_the_scene()
    {
        using var rt = Asking("bt-console");

        Input(rt, "key Escape");

        Assert.Equal([false], _answers);
        Assert.Equal("bt-console", rt.Scenes.Current!.Name);
    }

    [Fact]
    public void The_main_menu_takes_an_open_question_away_with_no()
    {
        using var rt = Asking("bt-console");

        rt.Scenes.LoadNow("menu");
        rt.Step(1, _graphics);

        // Leaving by a scene change must still call back; otherwise whoever asked would wait for
        // an answer without end.
        Assert.Equal([false], _answers);
        Assert.False(IsOpen(rt));
    }
}
