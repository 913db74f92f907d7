using Engine;

namespace AdNetworks.Views;

/// <summary>A banner on screen, in canvas units, so it grows and shrinks with the window. A click opens the ad's link.</summary>
public sealed class BannerAdView : UiElement
{
    private Action? _clicked;

    public HouseAd Ad { get; private set; } = null!;
    public bool IsTestAd { get; private set; }

    protected override void OnCreate() => Click.Add(() => _clicked?.Invoke());

    internal void Present(HouseAd ad, bool testAd, Rect canvasRect, Action clicked)
    {
        Ad = ad;
        IsTestAd = testAd;
        rect = canvasRect;
        _clicked = clicked;
    }

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        HouseAdArt.DrawStrip(g, Ad, r, scale);
        if (IsTestAd) HouseAdArt.DrawTestMarker(g, r, 11 * scale);
    }

    /// <summary>Where a banner of a size sits on the canvas: centred horizontally, at the top or the bottom.</summary>
    public static Rect Place(AdSize size, bool atBottom) =>
        new((Canvas.Width - size.Width) / 2, atBottom ? Canvas.Height - size.Height : 0, size.Width, size.Height);
}
