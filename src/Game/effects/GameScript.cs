using Engine;

namespace Game.Effects;

/// <summary>Raises the game-over flag two seconds after its scene starts; the interstitial ad script watches it.</summary>
public sealed class GameScript : Component
{
    /// <summary>Shared by the whole program: false until a <see cref="GameScript"/> has run for 2 s, and again whenever one starts.</summary>
    public static bool isGameOver;

    protected override void OnStart()
    {
        isGameOver = false;
        Invoke("GameOver", 2f);
    }

    private void GameOver()
    {
        isGameOver = true;
        Log.Info("GAME OVER");
    }
}
