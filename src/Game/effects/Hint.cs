using Engine;

namespace Game.Effects;

/// <summary>Shows a random one of four hint pictures on <see cref="randomImage"/> whenever the scene calls <c>changeImage</c>.</summary>
public sealed class Hint : Component
{
    public Image? randomImage;
    public Sprite? s0;
    public Sprite? s1;
    public Sprite? s2;
    public Sprite? s3;
    public Sprite?[] images = [];

    protected override void OnStart() => images = [s0, s1, s2, s3];

    // Reached by name from the scene; the draw may repeat the picture already shown.
    private void changeImage()
    {
        if (images.Length == 0) return;
        int r = Runtime.Random.Range(0, images.Length);
        if (randomImage is not null) randomImage.sprite = images[r];
    }
}
