using Engine;

namespace Game.Platform;

/// <summary>
/// Escape (or a gamepad's B) returns to the main menu from every scene that does not use Escape itself, unless the link's question is
/// open (then Escape answers it) or the scene has a window open (then Escape closes it).
/// </summary>
public sealed class EscapeToMenuSetup : IRuntimeSetup
{
    public void Setup(GameRuntime runtime) => runtime.AddPlatformPump(() =>
    {
        var current = runtime.Scenes.Current;
        if (current is null || current.Name == "menu" || current is IKeepsEscape) return;
        bool back = runtime.Input.GetKeyDown(Key.Escape) || runtime.Ui.Navigation.BackPressed;
        if (!back || !runtime.Scenes.Exists("menu")) return;
        if (runtime.FindObjectOfType<AdapterPromptDialog>() is not null) return;
        if (current is IStepsBackOnEscape scene && scene.StepBack(runtime)) return;
        runtime.Scenes.LoadScene("menu");
    });
}
