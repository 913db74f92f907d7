using Engine;

namespace Game.EndlessRunner;

/// <summary>Shows the runner's speed, the main camera's field of view and the running sound's pitch.</summary>
public sealed class RunnerReadout : Component
{
    public Runner? runner;
    public Camera? cam;
    public AudioSource? aud;
    public Label? speedText;
    public Label? fovText;
    public Label? pitchText;

    private readonly NumberTextCache _speedTexts = new("Speed ", 0f, 1f, 2);
    private readonly NumberTextCache _fovTexts = new("Field of view ", 60f, 80f, 1, "°");
    private readonly NumberTextCache _pitchTexts = new("Pitch ", 1f, 3f, 2);

    protected override void OnUpdate()
    {
        if (runner is not null && speedText is not null) speedText.text = _speedTexts.TextFor(runner.speed);
        if (cam is not null && fovText is not null) fovText.text = _fovTexts.TextFor(cam.FieldOfView);
        if (aud is not null && pitchText is not null) pitchText.text = _pitchTexts.TextFor(aud.pitch);
    }
}
