using Engine;

namespace Game.Effects;

/// <summary>Writes the name of the picture an image shows onto a label whenever the picture changes.</summary>
public sealed class HintCaption : Component
{
    public Image? image;
    public Label? hintText;

    private Sprite? _shown;
    private bool _written;

    protected override void OnUpdate()
    {
        if (image is null || hintText is null) return;
        if (_written && ReferenceEquals(image.sprite, _shown)) return;
        _shown = image.sprite;
        _written = true;
        hintText.text = _shown?.Name ?? "";
    }
}
