/*
 * Checks that the two store buttons open the link held in their own setting, and that a link which
 * is not https or not set is reported and not opened. A button is built by hand, clicked through
 * scripted input, and judged by the links the rig's handler captured and by the error lines in the
 * log. No browser is started, because the rig replaces the runtime's URL handler.
 */
using Engine;
using Game.Ads;

namespace Game.Tests.Ads;

public class StoreButtonTests
{
    /// <summary>
    /// The object's name selects the component and is also the target of the scripted click. A name
    /// other than "BandButton" gets BandButton1.
    /// </summary>
    private static void AddStoreButton(AdsRig rig, string name)
    {
        var obj = rig.Runtime.CreateObject(name);
        obj.AddComponent<Button>().rect = new Rect(100, 100, 300, 60);
        if (name == "BandButton") obj.AddComponent<BandButton>();
        else obj.AddComponent<BandButton1>();
    }

    [Theory]
    [InlineData("BandButton", AdSettingKeys.FullEditionStoreLink)]
    [InlineData("BandButton1", AdSettingKeys.LiteEditionStoreLink)]
    public void Two_clicks_open_the_edition_page_twice(string name, string setting)
    {
        using var rig = new AdsRig();
        AddStoreButton(rig, name);
        rig.Input($"2 click {name}", $"4 click {name}");
        rig.Step(5);

        var link = rig.Runtime.Settings.GetString(setting)!;
        Assert.StartsWith("https://", link);
        // Two entries are expected, so the button must stay usable after its first click.
        Assert.Equal(new[] { link, link }, rig.OpenedLinks);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("http://play.example.org/store/apps/details?id=org.example.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void A_link_that_is_not_https_is_refused_with_an_error_line(string link)
    {
        // The override replaces the shipped link before the button exists, so the click meets the
        // bad value.
        using var rig = new AdsRig((AdSettingKeys.FullEditionStoreLink, link));
        AddStoreButton(rig, "BandButton");
        rig.Input("2 click BandButton");
        rig.Step(3);

        Assert.Empty(rig.OpenedLinks);
        // The refusal must write exactly one error line, with the rejected link quoted in it.
        Assert.Equal(new[] { $"Refused to open '{link}': only https links are opened." }, rig.Errors);
    }

    [Fact]
    public void A_missing_link_setting_is_reported()
    {
        using var rig = new AdsRig((AdSettingKeys.LiteEditionStoreLink, ""));
        AddStoreButton(rig, "BandButton1");
        rig.Input("2 click BandButton1");
        rig.Step(3);
        Assert.Empty(rig.OpenedLinks);
        Assert.Equal(new[] { "BandButton1: the setting LiteEditionStoreLink is not set." }, rig.Errors);
    }
}
