using Engine;
using Game.Localisation;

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

    private NumberTextCache _speedTexts = null!;
    private NumberTextCache _fovTexts = null!;
    private NumberTextCache _pitchTexts = null!;
    private int _language = -1;

    protected override void OnUpdate()
    {
        // The captions are in the active language; the caches start over when it changes.
        if (_language != GameTexts.Version)
        {
            _language = GameTexts.Version;
            _speedTexts = new(GameTexts.Get(Runtime, TextId.RunnerSpeed) + " ", 0f, 1f, 2);
            _fovTexts = new(GameTexts.Get(Runtime, TextId.RunnerFieldOfView) + " ", 60f, 80f, 1, "°");
            _pitchTexts = new(GameTexts.Get(Runtime, TextId.RunnerPitch) + " ", 1f, 3f, 2);
        }
        if (runner is not null && speedText is not null) speedText.text = _speedTexts.TextFor(runner.speed);
        if (cam is not null && fovText is not null) fovText.text = _fovTexts.TextFor(cam.FieldOfView);
        if (aud is not null && pitchText is not null) pitchText.text = _pitchTexts.TextFor(aud.pitch);
    }
}
