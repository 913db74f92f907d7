/*
 * Builds a screen for trying out ads: two columns of buttons, each request button bound to a
 * method of a component that lives in the same scene. Build runs top to bottom and creates the
 * components that do the work before the buttons, because each click handler is a method of an
 * existing instance. The two private helpers create one object per control and attach its text by
 * identifier through LocalisedText. The class keeps no state of its own; everything it makes
 * belongs to the runtime passed in.
 */
using Engine;
using Game.Localisation;
using Game.Ads;
using Game.Effects;

namespace Game.Scenes;

/// <summary>
/// Ads and store links: the game is over 2 s after the scene starts and the interstitial of <see cref="AdScript"/>
/// follows 3 s later; buttons named after the operations they call request the other ads; the two store buttons
/// open the editions' pages. The bottom strip stays free for banners.
/// </summary>
public sealed class AdsScene : SceneDefinition
{
    public override string Name => "ads";
    public override string Title => "Ads and store links";

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(20, 24, 36);

        AddLabel(runtime, "titleText", new Rect(0, 24, Canvas.Width, 56), TextId.SceneAds, 44, new Color(255, 200, 80), TextAlignment.Center);
        AddLabel(runtime, "hintText", new Rect(0, 84, Canvas.Width, 28),
            TextId.AdsHint, 20, Color.LightGray, TextAlignment.Center);

        // Neither component is kept in a variable, since no button calls them; they share one
        // object and run without input from this screen.
        var game = runtime.CreateObject("GameScript");
        game.AddComponent<GameScript>();
        game.AddComponent<AdScript>();

        var fullad = runtime.CreateObject("Fullad").AddComponent<Fullad>();
        var panel = runtime.CreateObject("AdRequestPanel").AddComponent<AdRequestPanel>();

        // The left column covers x 140 to 620 and the right one 660 to 1140, leaving a gap of 40.
        // Rows are 70 apart and buttons 56 high, so 14 units separate neighbours: 170 to 226, then
        // 240.
        const float left = 140, right = 660, width = 480;
        AddLabel(runtime, "bannerNetworkText", new Rect(left, 130, width, 30), TextId.BannerNetwork, 24, Color.White, TextAlignment.Left);
        AddButton(runtime, "RequestInterstitial", left, 170, width, TextId.AdInterstitial, fullad.RequestInterstitial);
        AddButton(runtime, "RequestFulladAuto", left, 240, width, TextId.AdFulladAuto, panel.RequestFulladAuto);
        AddButton(runtime, "RequestBandButton2", left, 310, width, TextId.AdBandButton2, panel.RequestBandButton2);
        AddButton(runtime, "RequestStickyad", left, 380, width, TextId.AdStickyad, panel.RequestStickyad);
        AddButton(runtime, "DestroyBanner", left, 450, width, TextId.AdDestroyBanner, panel.DestroyBanner);

        AddLabel(runtime, "videoNetworkText", new Rect(right, 130, width, 30), TextId.VideoNetwork, 24, Color.White, TextAlignment.Left);
        AddButton(runtime, "RequestBannerAd", right, 170, width, TextId.AdBannerAd, panel.RequestBannerAd);
        AddButton(runtime, "HideBanner", right, 240, width, TextId.AdHideBanner, panel.HideBanner);
        AddButton(runtime, "RequestAdShow", right, 310, width, TextId.AdShow, panel.RequestAdShow);

        AddLabel(runtime, "storeText", new Rect(right, 400, width, 30), TextId.StoreCaption, 24, Color.White, TextAlignment.Left);
        // Passing null adds no click handler here; the behaviour is left to the BandButton
        // component attached to the same object below.
        var full = AddButton(runtime, "BandButton", right, 440, width, TextId.FullEdition, null);
        full.color = new Color(120, 86, 20);
        full.gameObject.AddComponent<BandButton>();
        var lite = AddButton(runtime, "BandButton1", right, 510, width, TextId.LiteEdition, null);
        lite.color = new Color(24, 96, 70);
        lite.gameObject.AddComponent<BandButton1>();
    }

    /// <summary>
    /// The height is fixed at 56, so callers must space rows further apart than that. The button is
    /// returned so that a caller can recolour it or add components.
    /// </summary>
    private static Button AddButton(GameRuntime runtime, string name, float x, float y, float width, int text, Action? click)
    {
        var button = runtime.CreateObject(name).AddComponent<Button>();
        button.rect = new Rect(x, y, width, 56);
        LocalisedText.On(button.gameObject, text);
        if (click is not null) button.Click.Add(click);
        return button;
    }

    private static void AddLabel(GameRuntime runtime, string name, Rect rect, int text, float size, Color color, TextAlignment alignment)
    {
        var label = runtime.CreateObject(name).AddComponent<Label>();
        label.rect = rect;
        LocalisedText.On(label.gameObject, text);
        label.FontSize = size;
        label.color = color;
        label.Alignment = alignment;
    }
}
