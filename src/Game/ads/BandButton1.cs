namespace Game.Ads;

/// <summary>Opens the lite edition's store page on every click on its object.</summary>
public sealed class BandButton1 : StoreLinkButton
{
    protected override string LinkSetting => AdSettingKeys.LiteEditionStoreLink;
}
