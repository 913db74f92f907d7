using Engine;

namespace Game.Effects;

/// <summary>Shows the shared game-over flag on a label.</summary>
public sealed class GameOverReadout : Component
{
    public Label? gameOverText;

    protected override void OnUpdate()
    {
        if (gameOverText is not null)
            gameOverText.text = GameScript.isGameOver ? "GameScript.isGameOver: true" : "GameScript.isGameOver: false";
    }
}
