namespace Game.Ads;

/// <summary>Opens the full edition's store page on every click on its object.</summary>
public sealed class BandButton : StoreLinkButton
{
    protected override string LinkSetting => AdSettingKeys.FullEditionStoreLink;
}
