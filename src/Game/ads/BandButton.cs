using Engine;

namespace Game.Ads;

/// <summary>Opens the full edition's store page on every click on its object.</summary>
public sealed class BandButton : Component
{
    private UiElement? _clickable;

    protected override void OnEnable()
    {
        _clickable = GetComponent<UiElement>();
        _clickable?.Click.Add(OnPointerClick);
    }

    protected override void OnDisable() => _clickable?.Click.Remove(OnPointerClick);

    /// <summary>The click reaction: opens the link of FullEditionStoreLink again on each click; the opener reports a refused link itself.</summary>
    public void OnPointerClick()
    {
        var link = Runtime.Settings.GetString(AdSettingKeys.FullEditionStoreLink);
        if (string.IsNullOrEmpty(link))
        {
            Log.Error("BandButton: the setting FullEditionStoreLink is not set.");
            return;
        }
        Runtime.OpenURL(link);
    }
}
