using Engine;

namespace Game.Ads;

/// <summary>Opens the store page named by a setting on every click on its object.</summary>
public abstract class StoreLinkButton : Component
{
    private UiElement? _clickable;

    /// <summary>The setting that holds the store link.</summary>
    protected abstract string LinkSetting { get; }

    protected override void OnEnable()
    {
        _clickable = GetComponent<UiElement>();
        _clickable?.Click.Add(OnPointerClick);
    }

    protected override void OnDisable() => _clickable?.Click.Remove(OnPointerClick);

    /// <summary>The click reaction: opens the link again on each click; the opener reports a refused link itself.</summary>
    public void OnPointerClick()
    {
        var link = Runtime.Settings.GetString(LinkSetting);
        if (string.IsNullOrEmpty(link))
        {
            Log.Error($"{GetType().Name}: the setting {LinkSetting} is not set.");
            return;
        }
        Runtime.OpenURL(link);
    }
}
