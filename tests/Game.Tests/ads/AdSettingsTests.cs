/*
 * Checks the shipped settings and house ads that the ad components depend on, read through a real
 * runtime made by AdsRig. One test matches single values against the form they need, and the other
 * compares values with one another and validates the house ads. A changed identifier, link or ad
 * asset therefore fails here before a component uses it.
 */
using System.Text.RegularExpressions;
using AdNetworks;
using Game.Ads;

namespace Game.Tests.Ads;

public class AdSettingsTests
{
    [Theory]
    [InlineData(AdSettingKeys.InterstitialAdUnitId, @"^[A-Za-z0-9-]+/[0-9]{10}$")]
    [InlineData(AdSettingKeys.BannerAdUnitId, @"^[A-Za-z0-9-]+/[0-9]{10}$")]
    [InlineData(AdSettingKeys.BannerAdAppId, @"^[A-Za-z0-9-]+~[0-9]{10}$")]
    [InlineData(AdSettingKeys.VideoAdGameId, @"^[0-9]{7}$")]
    [InlineData(AdSettingKeys.FullEditionStoreLink, @"^https://[a-z0-9.-]+/store/apps/details\?id=[a-z][a-z0-9_]*(\.[a-z0-9_]+)+$")]
    [InlineData(AdSettingKeys.LiteEditionStoreLink, @"^https://[a-z0-9.-]+/store/apps/details\?id=[a-z][a-z0-9_]*(\.[a-z0-9_]+)+$")]
    public void The_shipped_settings_hold_each_identifier_and_link_in_its_form(string key, string form)
    {
        // No overrides are passed to the rig, so the value is the shipped one. The patterns are
        // anchored at both ends, so a stray space or an extra digit fails.
        using var rig = new AdsRig();
        var value = rig.Runtime.Settings.GetString(key);
        Assert.NotNull(value);
        Assert.Matches(new Regex(form), value);
    }

    [Fact]
    public void The_shipped_values_tell_apart_what_must_differ_and_the_house_ads_load_cleanly()
    {
        using var rig = new AdsRig();
        var s = rig.Runtime.Settings;
        Assert.NotEqual(s.GetString(AdSettingKeys.FullEditionStoreLink), s.GetString(AdSettingKeys.LiteEditionStoreLink));
        // BannerAd carries a game id of its own, which must differ from the one in the settings.
        // The component is created without a game object just to read that initial value.
        Assert.NotEqual(new BannerAd().gameId, s.GetString(AdSettingKeys.VideoAdGameId));
        Assert.True(AdIdentifiers.IsGameId(new BannerAd().gameId));

        var ads = rig.Runtime.Resources.LoadAll<HouseAd>("ads");
        Assert.Equal(new[] { "full-edition", "lite-edition" }, ads.Select(a => a.name));
        Assert.All(ads, a => Assert.Null(a.Validate()));
        // Sequences are compared in order, so this pairs the ads with their links: "full-edition"
        // with the full edition's setting, "lite-edition" with the lite one's.
        Assert.Equal(new[] { AdSettingKeys.FullEditionStoreLink, AdSettingKeys.LiteEditionStoreLink }, ads.Select(a => a.linkSetting));
        // The language controller's own registration lines are error-level by design; nothing else may be.
        Assert.DoesNotContain(rig.Errors, e => !e.StartsWith("--- ADDEING NAME: ", StringComparison.Ordinal));
    }
}
