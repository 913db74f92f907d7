/*
 * Turns button presses on the options screen into stored settings and shows the stored values
 * again. The handlers read the current value, write the next one through the runtime's settings,
 * GameTexts or ControlBindings, and end in Refresh, which fills the labels from those same
 * sources. Rebinding spans frames instead: Rebind notes the target and switches menu navigation
 * off, then OnUpdate hands each frame to Capture until a key, a pad button or Escape ends it
 * through StopCapture. OnUpdate does nothing while the panel is hidden, and CloseOptions ends a
 * pending capture before it calls the opener back.
 */
using System.Globalization;
using Engine;
using Game.Audio;
using Game.Localisation;

namespace Game.Options;

/// <summary>
/// The options screen, a panel over the scene that opened it (the front screen, the pause menu): volumes, window
/// size and full screen, language, the online input delay, and each player's keys and pad buttons. Every change
/// goes to the user's settings and applies at once. To rebind, press a control's button, then the new key or pad
/// button; Escape cancels. Escape (or a pad's B) otherwise closes the screen.
/// </summary>
public sealed class OptionsMenu : Component
{
    /// <summary>
    /// ChangeVolume rounds to tenths, so a step under 0.05 would be rounded away: 0.5 + 0.04 goes
    /// back to 0.5.
    /// </summary>
    private const float VolumeStep = 0.1f;

    /// <summary>
    /// OptionsPanel sets this to the object that carries this component, and its active flag is the
    /// open state.
    /// </summary>
    public GameObject? panel;
    public Label? masterVolumeText, effectsVolumeText, musicVolumeText, windowSizeText, languageText, inputDelayText, promptText;
    public Button? fullScreenButton;
    public Button? firstControl;
    /// <summary>The rebinding buttons, [player][action].</summary>
    public Button[][] bindButtons = [[], []];

    /// <summary>
    /// Runs once per opening; CloseOptions clears it.
    /// </summary>
    private Action? _onClose;
    /// <summary>
    /// Null when no rebinding waits for input. Rebind and StopCapture change it together with
    /// Navigation.Enabled, so the menu does not react to the key being captured.
    /// </summary>
    private (int Player, BindAction Action)? _capturing;
    // What the last rebinding did to another action, kept on the prompt line until the next one.
    private string _notice = "";
    private long _closedOnFrame = -1;
    // What the window-size row shows now, so a frame with nothing new makes no new text.
    private (int Width, int Height, bool Fitted, int Language)? _shownWindowSize;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Whether the screen closed in this frame (so the Escape that closed it does nothing more).</summary>
    public bool ClosedThisFrame => _closedOnFrame == Time.FrameCount;

    protected override void OnStart()
    {
        if (!IsOpen) panel?.SetActive(false);
    }

    /// <summary>
    /// The callback replaces an earlier one, and null is fine when the opener needs no notice.
    /// </summary>
    public void Open(Action? onClose = null)
    {
        _onClose = onClose;
        // Cleared before Refresh, which copies the notice to the prompt line only when nothing is
        // being captured.
        _capturing = null;
        _notice = "";
        panel?.SetActive(true);
        Refresh();
        Runtime.Ui.Navigation.Highlight(firstControl);
    }

    public void CloseOptions()
    {
        // A second call while closed must not move the closing frame or call anyone back.
        if (!IsOpen) return;
        StopCapture();
        panel?.SetActive(false);
        _closedOnFrame = Time.FrameCount;
        // The field is emptied before the call, so a callback that opens the screen again with a
        // new callback does not lose it.
        var then = _onClose;
        _onClose = null;
        then?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        // The window follows a new size a frame or more later, or not at all on a smaller monitor.
        ShowWindowSize();
        if (_capturing is { } binding)
        {
            // Returning here keeps the Escape that cancels a capture from also closing the screen
            // below.
            Capture(binding.Player, binding.Action);
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Runtime.Ui.Navigation.BackPressed) CloseOptions();
    }

    // ---- operations of the buttons ------------------------------------------------------------

    public void ChangeVolume(string key, int direction)
    {
        float current = Runtime.Settings.GetFloat(key, DefaultVolume(key));
        // Rounding to tenths stops float error from building up over many presses: 0.7 up gives
        // 0.8 exactly as stored, and 1.0 up gives 1.1, clamped to 1.
        float next = Math.Clamp(MathF.Round((current + direction * VolumeStep) * 10) / 10, 0, 1);
        Runtime.Settings.SetUser(key, next.ToString("0.0", CultureInfo.InvariantCulture));
        Refresh();
    }

    public void ChangeWindowSize(int direction)
    {
        var sizes = OptionSettingKeys.WindowSizes;
        // Stops at either end of the list. A stored size that is not in the list counts as 1280 ×
        // 720, so one step up from it gives 1600 × 900.
        int index = Math.Clamp(WindowSizeIndex() + direction, 0, sizes.Length - 1);
        Runtime.Settings.SetUser(OptionSettingKeys.WindowWidth, sizes[index].Width.ToString(CultureInfo.InvariantCulture));
        Runtime.Settings.SetUser(OptionSettingKeys.WindowHeight, sizes[index].Height.ToString(CultureInfo.InvariantCulture));
        Refresh();
    }

    public void ToggleFullScreen()
    {
        bool on = Runtime.Settings.GetBool(OptionSettingKeys.WindowFullScreen);
        Runtime.Settings.SetUser(OptionSettingKeys.WindowFullScreen, on ? "false" : "true");
        Refresh();
    }

    public void ChangeLanguage(int direction)
    {
        var languages = GameTexts.Languages(Runtime);
        // An empty list would make the remainder below divide by zero.
        if (languages.Count == 0) return;
        int active = GameTexts.ActiveId(Runtime);
        // Stays at the first language when the active one is not in the list.
        int index = 0;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i].TranslationIdx == active) index = i;
        // Wraps around at both ends; adding the count keeps the remainder from going negative.
        // With three languages, one step back from index 0 gives (0 - 1 + 3) % 3 = 2.
        index = (index + direction + languages.Count) % languages.Count;
        GameTexts.Choose(Runtime, languages[index].TranslationIdx);
        Refresh();
    }

    public void ChangeInputDelay(int direction)
    {
        // InputDelay has already clamped the stored value, so a stored 20 counts as 8 and one step
        // down gives 7.
        int delay = Math.Clamp(InputDelay() + direction, 0, OptionSettingKeys.MaxInputDelay);
        Runtime.Settings.SetUser(OptionSettingKeys.InputDelay, delay.ToString(CultureInfo.InvariantCulture));
        Refresh();
    }

    /// <summary>
    /// Only arms the capture; the binding itself is made by Capture in a later update. Another call
    /// before that replaces the target.
    /// </summary>
    public void Rebind(int player, BindAction action)
    {
        _capturing = (player, action);
        _notice = "";
        // The next key is the new binding, not a step through the menu.
        Runtime.Ui.Navigation.Enabled = false;
        // Written directly, because Refresh leaves the prompt alone during a capture.
        if (promptText is not null) promptText.text = GameTexts.Get(Runtime, TextId.PressKey);
    }

    public void ResetControls()
    {
        ControlBindings.For(Runtime).ResetToDefaults();
        Refresh();
    }

    // ---- the screen -----------------------------------------------------------------------------

    private void Capture(int player, BindAction action)
    {
        var input = Input.State;
        // Tested before the key loop, so Escape cancels and can't become a binding here.
        if (input.WasPressed(Key.Escape))
        {
            StopCapture();
            return;
        }
        var bindings = ControlBindings.For(Runtime);
        // None and Count are left out, as they are when bindings are loaded. If several keys go
        // down in one frame the lowest value wins, and a key wins over a pad button.
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (!input.WasPressed(key)) continue;
            // Read before BindKey overwrites it, since the notice names the key the other action
            // received. With the defaults, pressing G for player 1's Light moves F to Heavy, and
            // the notice names Heavy and F.
            Key old = bindings.KeyOf(player, action);
            if (bindings.BindKey(player, action, key) is { } other)
                _notice = string.Format(CultureInfo.InvariantCulture, GameTexts.Get(Runtime, TextId.BindingSwapped),
                    ActionName(other.Player, other.Action), ControlBindings.KeyName(old));
            // Comes after the notice is set, because the Refresh inside StopCapture is what shows
            // it.
            StopCapture();
            return;
        }
        foreach (var stick in input.Joysticks)
        {
            if (!stick.Connected) continue;
            for (int b = 0; b < JoystickState.MaxButtons; b++)
            {
                if (!stick.ButtonsPressed[b]) continue;
                // The one button replaces the action's whole list, so a default of two buttons
                // shrinks to one. Unlike a key, it is not swapped with another action.
                bindings.BindPadButton(player, action, b);
                StopCapture();
                return;
            }
        }
    }

    private void StopCapture()
    {
        // Lets CloseOptions call this without checking, and avoids a needless Refresh.
        if (_capturing is null) return;
        // Must be null before Refresh, or the button would show "..." and the prompt would keep
        // asking for a key.
        _capturing = null;
        Runtime.Ui.Navigation.Enabled = true;
        Refresh();
    }

    private void Refresh()
    {
        var settings = Runtime.Settings;
        var sound = GameSound.For(Runtime);
        SetText(masterVolumeText, Percent(sound.MasterVolume));
        SetText(effectsVolumeText, Percent(sound.EffectsVolume));
        SetText(musicVolumeText, Percent(sound.MusicVolume));
        ShowWindowSize();
        if (fullScreenButton is not null)
            fullScreenButton.text = GameTexts.Get(Runtime, settings.GetBool(OptionSettingKeys.WindowFullScreen) ? TextId.On : TextId.Off);
        int active = GameTexts.ActiveId(Runtime);
        SetText(languageText, GameTexts.Languages(Runtime).FirstOrDefault(l => l.TranslationIdx == active)?.LanguageName ?? "");
        SetText(inputDelayText, $"{InputDelay().ToString(CultureInfo.InvariantCulture)} {GameTexts.Get(Runtime, TextId.Frames)}");
        var bindings = ControlBindings.For(Runtime);
        // Goes by the arrays' own lengths, so nothing happens while they are still the empty
        // initial ones.
        for (int p = 0; p < bindButtons.Length; p++)
            for (int a = 0; a < bindButtons[p].Length; a++)
                bindButtons[p][a].text = _capturing is { } c && c.Player == p && (int)c.Action == a ? "..." : bindings.Describe(p, (BindAction)a);
        // An empty notice clears the prompt left by a cancelled capture.
        if (promptText is not null && _capturing is null) promptText.text = _notice;
    }

    /// <summary>"Player 2 Light", in the active language.</summary>
    private string ActionName(int player, BindAction action) =>
        GameTexts.Get(Runtime, player == 0 ? TextId.Player1Controls : TextId.Player2Controls) + " " + GameTexts.Get(Runtime, action switch
        {
            BindAction.Up => TextId.BindUp,
            BindAction.Down => TextId.BindDown,
            BindAction.Left => TextId.BindLeft,
            BindAction.Right => TextId.BindRight,
            BindAction.Light => TextId.BindLight,
            _ => TextId.BindHeavy,
        });

    /// <summary>The chosen size; in a window fitted to a smaller screen, the size it has, marked as fitted.</summary>
    private void ShowWindowSize()
    {
        if (windowSizeText is null) return;
        var size = OptionSettingKeys.WindowSizes[WindowSizeIndex()];
        var screen = Runtime.Screen;
        // The real size is compared with the chosen one only for a window: a headless runtime and
        // full screen show the chosen size.
        bool fitted = !Runtime.IsHeadless && !Runtime.Settings.GetBool(OptionSettingKeys.WindowFullScreen)
            && (screen.Width, screen.Height) != size;
        // The text version is part of the comparison, so a change of texts rewrites the row even
        // at the same size.
        var shown = fitted ? (screen.Width, screen.Height, true, GameTexts.Version) : (size.Width, size.Height, false, GameTexts.Version);
        if (_shownWindowSize == shown && windowSizeText.text.Length > 0) return;
        _shownWindowSize = shown;
        windowSizeText.FontSize = fitted ? 18 : 22;
        windowSizeText.text = fitted
            ? string.Format(CultureInfo.InvariantCulture, GameTexts.Get(Runtime, TextId.WindowFitted), SizeText(screen.Width, screen.Height))
            : SizeText(size.Width, size.Height);
    }

    private static string SizeText(int width, int height) =>
        $"{width.ToString(CultureInfo.InvariantCulture)} \u00d7 {height.ToString(CultureInfo.InvariantCulture)}";

    private int WindowSizeIndex()
    {
        int width = Runtime.Settings.GetInt(OptionSettingKeys.WindowWidth, 1280);
        int height = Runtime.Settings.GetInt(OptionSettingKeys.WindowHeight, 720);
        var sizes = OptionSettingKeys.WindowSizes;
        // Index 2 is 1280 × 720, the same size as the fallbacks above; reordering WindowSizes
        // means changing this number too.
        int best = 2;
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i].Width == width && sizes[i].Height == height) best = i;
        return best;
    }

    /// <summary>
    /// Clamped on reading as well, since the stored value may lie outside the range: -1 reads as 0.
    /// </summary>
    private int InputDelay() =>
        Math.Clamp(Runtime.Settings.GetInt(OptionSettingKeys.InputDelay, OptionSettingKeys.DefaultInputDelay), 0, OptionSettingKeys.MaxInputDelay);

    /// <summary>
    /// A key other than master or music gets the effects default.
    /// </summary>
    private static float DefaultVolume(string key) => key switch
    {
        AudioSettingKeys.MasterVolume => AudioSettingKeys.DefaultMaster,
        AudioSettingKeys.MusicVolume => AudioSettingKeys.DefaultMusic,
        _ => AudioSettingKeys.DefaultEffects,
    };

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a product just below 70 down to 69.
    /// </summary>
    private static string Percent(float volume) => ((int)MathF.Round(volume * 100)).ToString(CultureInfo.InvariantCulture) + " %";

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
