using Engine;

namespace AdNetworks.Views;

/// <summary>
/// A full-screen ad over the game: it covers the whole window, takes every touch meant for what lies below, and
/// has a close button of its own (a child object). A click on the ad itself opens the ad's link.
/// </summary>
public abstract class FullScreenAdView : UiElement
{
    private Action? _closed;
    private Action? _gone;
    private bool _finished;

    public HouseAd Ad { get; private set; } = null!;
    public bool IsTestAd { get; private set; }
    public Button CloseButton { get; private set; } = null!;

    internal void Present(HouseAd ad, bool testAd, string closeName, Action clicked, Action closed, Action gone)
    {
        Ad = ad;
        IsTestAd = testAd;
        _closed = closed;
        _gone = gone;
        rect = new Rect(0, 0, Canvas.Width, Canvas.Height);
        Click.Add(clicked);

        CloseButton = Runtime.CreateObject(closeName, gameObject).AddComponent<Button>();
        CloseButton.rect = new Rect(Canvas.Width - 170, 20, 150, 56);
        CloseButton.text = "Close";
        CloseButton.color = new Color(30, 32, 40);
        CloseButton.Click.Add(Close);
    }

    /// <summary>Closes the ad: it leaves the screen at once and the network raises its closed event.</summary>
    public void Close()
    {
        if (_finished || !CloseButton.Interactable) return;
        _finished = true;
        gameObject.SetActive(false);
        Runtime.Destroy(gameObject);
        _closed?.Invoke();
    }

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        // The whole window, letterbox included: nothing of the game shows through a full-screen ad.
        g.DrawRectangle(new Rect(0, 0, g.Width, g.Height), Ad.Background);
        HouseAdArt.DrawCard(g, Ad, r, scale);
        if (IsTestAd) HouseAdArt.DrawTestMarker(g, r, 24 * scale);
        DrawOver(g, r, scale);
    }

    /// <summary>What a kind of full-screen ad draws over the ad itself.</summary>
    protected virtual void DrawOver(IGraphics g, Rect r, float scale) { }

    protected override void OnDestroy()
    {
        // Gone without a close (its scene was replaced): the network forgets it quietly.
        if (_finished) return;
        _finished = true;
        _gone?.Invoke();
    }
}
