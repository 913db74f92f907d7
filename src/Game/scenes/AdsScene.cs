using Engine;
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

        AddLabel(runtime, "titleText", new Rect(0, 24, Canvas.Width, 56), "Ads and store links", 44, new Color(255, 200, 80), TextAlignment.Center);
        AddLabel(runtime, "hintText", new Rect(0, 84, Canvas.Width, 28),
            "Game over comes 2 s after the scene starts; the game-over interstitial shows 3 s later.", 20, Color.LightGray, TextAlignment.Center);

        var game = runtime.CreateObject("GameScript");
        game.AddComponent<GameScript>();
        game.AddComponent<AdScript>();

        var fullad = runtime.CreateObject("Fullad").AddComponent<Fullad>();
        var panel = runtime.CreateObject("AdRequestPanel").AddComponent<AdRequestPanel>();

        const float left = 140, right = 660, width = 480;
        AddLabel(runtime, "bannerNetworkText", new Rect(left, 130, width, 30), "Banner network", 24, Color.White, TextAlignment.Left);
        AddButton(runtime, "RequestInterstitial", left, 170, width, "Fullad: show its interstitial", fullad.RequestInterstitial);
        AddButton(runtime, "RequestFulladAuto", left, 240, width, "FulladAuto: load, then show at once", panel.RequestFulladAuto);
        AddButton(runtime, "RequestBandButton2", left, 310, width, "BandButton2: banner for 5 s", panel.RequestBandButton2);
        AddButton(runtime, "RequestStickyad", left, 380, width, "Stickyad: banner that stays", panel.RequestStickyad);
        AddButton(runtime, "DestroyBanner", left, 450, width, "Stickyad: destroy its banner", panel.DestroyBanner);

        AddLabel(runtime, "videoNetworkText", new Rect(right, 130, width, 30), "Video network", 24, Color.White, TextAlignment.Left);
        AddButton(runtime, "RequestBannerAd", right, 170, width, "BannerAd: placement banner", panel.RequestBannerAd);
        AddButton(runtime, "HideBanner", right, 240, width, "Hide the placement banner", panel.HideBanner);
        AddButton(runtime, "RequestAdShow", right, 310, width, "AdShow: video when ready", panel.RequestAdShow);

        AddLabel(runtime, "storeText", new Rect(right, 400, width, 30), "Store", 24, Color.White, TextAlignment.Left);
        var full = AddButton(runtime, "BandButton", right, 440, width, "Get the full edition", null);
        full.color = new Color(120, 86, 20);
        full.gameObject.AddComponent<BandButton>();
        var lite = AddButton(runtime, "BandButton1", right, 510, width, "Get the lite edition", null);
        lite.color = new Color(24, 96, 70);
        lite.gameObject.AddComponent<BandButton1>();
    }

    private static Button AddButton(GameRuntime runtime, string name, float x, float y, float width, string text, Action? click)
    {
        var button = runtime.CreateObject(name).AddComponent<Button>();
        button.rect = new Rect(x, y, width, 56);
        button.text = text;
        if (click is not null) button.Click.Add(click);
        return button;
    }

    private static void AddLabel(GameRuntime runtime, string name, Rect rect, string text, float size, Color color, TextAlignment alignment)
    {
        var label = runtime.CreateObject(name).AddComponent<Label>();
        label.rect = rect;
        label.text = text;
        label.FontSize = size;
        label.color = color;
        label.Alignment = alignment;
    }
}
