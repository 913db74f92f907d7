using System.Numerics;
using Engine;
using Framework.Match;

namespace Game.Fight.Drawing;

/// <summary>
/// A fighter drawn standing in its guard, in a rectangle of the canvas (character select's fighter buttons): the
/// same figure the match draws, posed idle, breathing, facing the middle of the screen.
/// </summary>
public sealed class FighterPortrait : UiElement
{
    /// <summary>Canvas height the figure is drawn for: a fighter and a little air above its head.</summary>
    private const float FigureHeight = 270;

    public byte character;
    /// <summary>Whose colours: 0 player 1's, 1 player 2's.</summary>
    public int player;
    public bool facingLeft;

    public FighterPortrait() => BlocksPointer = false;

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        var match = FightSimulation.NewMatch(character, character);
        FighterState fighter = match.Player1;
        fighter.Facing = (sbyte)(facingLeft ? -1 : 1);
        FighterLook look = FighterLook.For(fighter.Character);
        FighterPose pose = FighterPoser.Build(fighter, PoseKind.Idle, look);
        // Feet on the rectangle's lower part, centred: the stage point of the feet lands there.
        float s = r.Height / FigureHeight;
        var offset = new Vector2(r.Width / 2 / s - FightCanvas.StageX(fighter.X), r.Height * 0.86f / s - FightCanvas.StageY(0));
        var canvas = new FightCanvas(new Rect(r.X, r.Y, r.Width, r.Height), s, offset);
        FighterRenderer.Draw(g, new FighterPlacement(canvas, fighter), pose, look, look.PaletteFor(player), (float)Time.Time);
    }
}
