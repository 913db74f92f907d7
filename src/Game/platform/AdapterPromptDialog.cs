using Engine;

namespace Game.Platform;

/// <summary>
/// The window's yes-or-no question for the link, drawn in the immediate-mode GUI pass. It answers once and then
/// removes itself; Escape answers no, and so does destroying it unanswered (the game closing).
/// </summary>
public sealed class AdapterPromptDialog : Component
{
    public const string YesText = "Allow";
    public const string NoText = "Deny";

    public string question = "";
    public Action<bool>? answer;

    protected override void OnUpdate()
    {
        // Escape closes the question, as it would any dialog, instead of leaving the scene beneath it.
        if (!Input.GetKeyDown(Key.Escape)) return;
        Answer(false);
        Destroy(gameObject);
    }

    protected override void OnGui(ImmediateGui gui)
    {
        var screen = Runtime.Screen;
        Rect At(float x, float y, float width, float height) =>
            Canvas.ToScreen(new Rect(x, y, width, height), screen.Width, screen.Height);
        float scale = Canvas.Scale(screen.Width, screen.Height);

        gui.Box(At(340, 250, 600, 220), new Color(40, 44, 60));
        gui.Label(At(370, 280, 540, 40), question, 24 * scale);
        bool? choice = gui.Button(At(380, 380, 240, 60), YesText) ? true
            : gui.Button(At(660, 380, 240, 60), NoText) ? false
            : null;
        if (choice is not { } allowed) return;
        Answer(allowed);
        Destroy(gameObject);
    }

    protected override void OnDestroy() => Answer(false);

    private void Answer(bool allowed)
    {
        var reply = answer;
        answer = null;
        reply?.Invoke(allowed);
    }
}
