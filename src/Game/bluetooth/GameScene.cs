using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Bluetooth;

/// <summary>
/// The duel controller. Each side shows its own tank on the left and the other's on the right: it moves the local
/// tank, sends its position every third frame, replays the enemy's received positions in three steps each, fires,
/// and keeps the health and score texts. Damage is decided by the shooter: a hit lowers this side's copy of the
/// enemy's health and tells the other side its new health; the other side never computes damage to itself.
/// </summary>
public class GameScene : Component
{
    public static GameScene? instance;

    public GameObject tankPlayer = null!;
    public GameObject tankEnemy = null!;
    public GameObject bullet = null!;
    public Label playerHealthText = null!;
    public Label enemyHealthText = null!;
    public Label scoreText = null!;

    private int playerHealth = FullHealth;
    private int enemyHealth = FullHealth;
    private int playerDeath;
    private int enemyDeath;
    private bool goUp;
    private bool goDown;
    private Queue<Vector2> posEnemyBuffer;
    private bool bufferReady;
    private int frame;
    private int stepToNewPoint;
    private Vector2 step;

    public const float PlayerX = -3.256f;
    public const float EnemyX = 3.256f;
    public const float StartY = 0f;
    public const float ParkedY = 20f;
    public const float MinY = -2.8f;
    public const float MaxY = 2.8f;
    public const float Speed = 10f;
    public const float BulletSpawnDistance = 1f;
    public const float ShotForce = 100f;
    public const float ShotInterval = 0.3f;
    public const int Damage = 20;
    public const int FullHealth = 100;
    public const float RespawnDelay = 1f;
    public const int FramesPerPosition = 3;
    public const int StepsPerPoint = 3;

    // One wait object for every shot, so holding the shot button allocates nothing per shot beyond the bullet.
    private readonly Wait shotWait = Wait.Seconds(ShotInterval);

    public GameScene()
    {
        posEnemyBuffer = new Queue<Vector2>();
    }

    protected override void OnStart()
    {
        if (instance is not { IsAlive: true }) instance = this;
        UpdateVievHealth();
        UpdateScore();
    }

    protected override void OnUpdate()
    {
        if (playerHealth > 0)
        {
            MovePlayer();
            if (frame % FramesPerPosition == 0) SendPosition();
            frame++;
        }
        if (enemyHealth > 0) MoveEnemy();
    }

    // ---- received messages ----------------------------------------------------------------------------------

    public void PutInBufferPosition(byte[] position)
    {
        float x = NetworkManager.BytesToFloat(position.AsSpan(1, 4));
        float y = NetworkManager.BytesToFloat(position.AsSpan(5, 4));
        // The sender sees itself on the left; here it stands on the right.
        posEnemyBuffer.Enqueue(new Vector2(-x, y));
    }

    public void ShotEnemy()
    {
        var p = tankEnemy.transform.position;
        Fire(new Vector3(p.X - BulletSpawnDistance, p.Y, 0), -ShotForce);
    }

    public void HitByPlayer(byte health)
    {
        playerHealth = health;
        UpdateVievHealth();
    }

    public void DestroyTankPlayer()
    {
        tankPlayer.transform.position = new Vector3(PlayerX, ParkedY, 0);
        playerHealth = 0;
        playerDeath++;
        UpdateVievHealth();
        UpdateScore();
    }

    public void ReturnPlayerToStartingPosion()
    {
        tankPlayer.transform.position = new Vector3(PlayerX, StartY, 0);
        playerHealth = FullHealth;
        frame = 0;
        UpdateVievHealth();
    }

    // ---- hits scored by this side's bullets -----------------------------------------------------------------

    public void HitByEnemy()
    {
        if (enemyHealth > Damage)
        {
            enemyHealth -= Damage;
            Send([(byte)DuelMessageKind.Health, (byte)enemyHealth]);
            UpdateVievHealth();
            return;
        }
        if (enemyHealth != Damage) return; // parked: nothing left to take

        enemyHealth = 0;
        Send([(byte)DuelMessageKind.Destroyed]);
        UpdateVievHealth();
        tankEnemy.transform.position = new Vector3(EnemyX, ParkedY, 0);
        Invoke(nameof(ReturnEnemyToStartingPosion), RespawnDelay);
        enemyDeath++;
        UpdateScore();
    }

    // ---- buttons --------------------------------------------------------------------------------------------

    public void UpButtonPointerDown() => goUp = true;

    public void UpButtonPointerUp() => goUp = false;

    public void DownButtonPointerDown() => goDown = true;

    public void DownButtonPointerUp() => goDown = false;

    public void ShotButtonPointerDown() => StartRoutine(nameof(ShotPlayer));

    public void ShotButtonPointerUp() => StopRoutine(nameof(ShotPlayer));

    public void ExitScene()
    {
        if (NetworkManager.instance is { IsAlive: true } network) network.ExitGameScene();
    }

    // ---- own steps ------------------------------------------------------------------------------------------

    private void MovePlayer()
    {
        if (!goUp && !goDown) return;
        float direction = goUp ? 1f : -1f;
        var p = tankPlayer.transform.position;
        float y = Math.Clamp(p.Y + direction * (Time.DeltaTime * Speed), MinY, MaxY);
        tankPlayer.transform.position = new Vector3(p.X, y, 0);
    }

    private void SendPosition()
    {
        var p = tankPlayer.transform.position;
        var message = new byte[9];
        message[0] = (byte)DuelMessageKind.Position;
        NetworkManager.WriteFloat(message.AsSpan(1, 4), p.X);
        NetworkManager.WriteFloat(message.AsSpan(5, 4), p.Y);
        Send(message);
    }

    private void MoveEnemy()
    {
        // The empty test comes first on every frame, so a point whose successor has not arrived yet is left after
        // its first step, and the next point's steps start from wherever the tank stands.
        if (posEnemyBuffer.Count == 0)
        {
            if (bufferReady)
            {
                stepToNewPoint = 0;
                bufferReady = false;
            }
            return;
        }
        bufferReady = true;
        var t = tankEnemy.transform;
        if (stepToNewPoint == 0)
        {
            var target = posEnemyBuffer.Dequeue();
            var p = t.position;
            step = (target - new Vector2(p.X, p.Y)) / StepsPerPoint;
        }
        var at = t.position;
        t.position = new Vector3(at.X + step.X, at.Y + step.Y, at.Z);
        stepToNewPoint++;
        if (stepToNewPoint == StepsPerPoint) stepToNewPoint = 0;
    }

    private IEnumerator ShotPlayer()
    {
        while (true)
        {
            if (playerHealth > 0)
            {
                var p = tankPlayer.transform.position;
                Fire(new Vector3(p.X + BulletSpawnDistance, p.Y, 0), ShotForce);
                Send([(byte)DuelMessageKind.Shot]);
            }
            yield return shotWait;
        }
    }

    private void ReturnEnemyToStartingPosion()
    {
        tankEnemy.transform.position = new Vector3(EnemyX, StartY, 0);
        enemyHealth = FullHealth;
        Send([(byte)DuelMessageKind.Respawn]);
        posEnemyBuffer.Clear();
        UpdateVievHealth();
    }

    private void UpdateVievHealth()
    {
        playerHealthText.text = playerHealth + "%";
        enemyHealthText.text = enemyHealth + "%";
    }

    private void UpdateScore() => scoreText.text = playerDeath + ":" + enemyDeath;

    private void Fire(Vector3 at, float forceX)
    {
        var copy = Instantiate(bullet, at, Quaternion.Identity);
        copy.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(forceX, 0), ForceMode2D.Force);
    }

    private static void Send(byte[] message)
    {
        if (NetworkManager.instance is { IsAlive: true } network) network.WriteMessage(message);
    }
}
