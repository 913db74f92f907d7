using System.Numerics;
using Engine;

namespace Game.Fight.Drawing;

/// <summary>Draws a fighter's shapes in its own coordinates. With a <c>grow</c> above zero every
/// shape comes out that much larger in the outline colour: drawn first, it rings the figure.</summary>
public readonly struct OutlinePen
{
    private readonly IGraphics _graphics;
    private readonly FighterPlacement _at;
    private readonly float _grow;
    private readonly Color _outline;

    public OutlinePen(IGraphics graphics, in FighterPlacement at, float grow, Color outline)
    {
        _graphics = graphics;
        _at = at;
        _grow = grow;
        _outline = outline;
    }

    public bool IsOutline => _grow > 0;

    /// <summary>A limb part with rounded ends.</summary>
    public void Limb(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Color paint = IsOutline ? _outline : color;
        float width = _at.Size(thickness + 2 * _grow);
        Vector2 a = _at.At(from), b = _at.At(to);
        _graphics.DrawLine(a, b, width, paint);
        _graphics.DrawCircle(a, width / 2, paint);
        _graphics.DrawCircle(b, width / 2, paint);
    }

    /// <summary>A plain line, no caps (belts, bands, ribbons).</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        _graphics.DrawLine(_at.At(from), _at.At(to), _at.Size(thickness + 2 * _grow), IsOutline ? _outline : color);

    public void Ball(Vector2 centre, float radius, Color color) =>
        _graphics.DrawCircle(_at.At(centre), _at.Size(radius + _grow), IsOutline ? _outline : color);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Vector2 sa = _at.At(a), sb = _at.At(b), sc = _at.At(c);
        if (!IsOutline)
        {
            _graphics.DrawTriangle(sa, sb, sc, color);
            return;
        }
        float width = _at.Size(2 * _grow);
        _graphics.DrawTriangle(sa, sb, sc, _outline);
        _graphics.DrawLine(sa, sb, width, _outline);
        _graphics.DrawLine(sb, sc, width, _outline);
        _graphics.DrawLine(sc, sa, width, _outline);
    }
}
