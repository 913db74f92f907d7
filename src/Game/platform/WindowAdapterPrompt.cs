using Engine;
using Link.Adapter;

namespace Game.Platform;

/// <summary>Asks the player in the window: a dialog with the question and two buttons, over whatever scene is shown.</summary>
public sealed class WindowAdapterPrompt(GameRuntime runtime) : IAdapterPrompt
{
    public void Ask(string question, Action<bool> answer)
    {
        var dialog = runtime.CreateObject("AdapterPrompt");
        dialog.KeepOnSceneLoad = true;
        // A backdrop over the whole canvas keeps the scene's buttons from getting the answering clicks.
        var backdrop = dialog.AddComponent<Image>();
        backdrop.rect = new Rect(0, 0, Canvas.Width, Canvas.Height);
        backdrop.color = new Color(0, 0, 0, 160);
        var window = dialog.AddComponent<AdapterPromptDialog>();
        window.question = question;
        window.answer = answer;
    }

    /// <summary>Takes an open question off the screen, answering no (its link has gone).</summary>
    public static void Dismiss(GameRuntime runtime)
    {
        if (runtime.FindObjectOfType<AdapterPromptDialog>() is { } open) runtime.Destroy(open.gameObject);
    }
}
