using System.Numerics;
using Engine;
using Game.Bluetooth;
using Game.Platform;

namespace Game.Scenes;

/// <summary>
/// The tank duel, index 1 of the duel's scene set: "PlayerTank" on the left, "EnemyTank" on the right, the walls
/// "LeftBorder" and "RightBorder", the bullet template "Bullet" parked far below the field, the texts
/// "playerHealthText", "enemyHealthText" and "scoreText", and the buttons "UpButton", "DownButton" and
/// "ShotButton" (pointer down and up) and "ExitScene". Escape leaves through the exit button, so the link closes.
/// </summary>
public sealed class DuelScene : SceneDefinition, IKeepsEscape
{
    public override string Name => "duel";
    public override string Set => "duel";
    public override int Index => 1;
    public override string Title => "Tank duel: the match";

    /// <summary>Where the walls stand; a bullet is stopped there.</summary>
    public const float BorderX = 6f;

    /// <summary>The bullet template waits here, far below the field, where nothing touches it.</summary>
    public static readonly Vector3 TemplatePosition = new(0, -100, 0);

    // A bullet weighs so little that the one push of 100 sends it across the field in about a quarter of a second.
    public const float BulletMass = 0.05f;
    public const float BulletRadius = 0.12f;
    public static readonly Vector2 TankSize = new(1.2f, 0.8f);

    // Tanks and walls lie on one layer; bullets on another that does not touch itself, so shells never meet.
    private const int SolidLayer = 1;
    private const int BulletLayer = 2;

    private static readonly Color PlayerColor = new(86, 156, 84);
    private static readonly Color EnemyColor = new(186, 76, 66);

    public override void Build(GameRuntime runtime)
    {
        // The duel's own keys (arrows move, Space fires) drive its buttons; menu navigation would fight them.
        runtime.Ui.Navigation.Enabled = false;
        runtime.Physics2D.Gravity = Vector2.Zero;

        var cam = SceneKit.FlatCamera(runtime);
        // 4.5 units above and below the centre: the lanes (to 2.8 plus half a tank) fit, the parking height 20 does not.
        cam.OrthographicSize = 4.5f;
        cam.ClearColor = new Color(58, 66, 52);

        var field = runtime.CreateObject("Field").AddComponent<DuelFieldRenderer>();
        field.SortingOrder = -10;
        field.halfSize = new Vector2(BorderX, 3.4f);
        field.laneX = GameScene.EnemyX;

        Border(runtime, "LeftBorder", -BorderX);
        Border(runtime, "RightBorder", BorderX);
        var player = Tank(runtime, "PlayerTank", GameScene.PlayerX, PlayerColor, facesRight: true);
        var enemy = Tank(runtime, "EnemyTank", GameScene.EnemyX, EnemyColor, facesRight: false);
        var bullet = Bullet(runtime);

        // The keys come before the controller, so a key acts in the frame it is pressed.
        var keys = runtime.CreateObject("DuelKeys").AddComponent<DuelKeys>();
        var scene = runtime.CreateObject("GameScene").AddComponent<GameScene>();
        runtime.CreateObject("NetworkManager").AddComponent<NetworkManager>();
        keys.gameScene = scene;
        scene.tankPlayer = player;
        scene.tankEnemy = enemy;
        scene.bullet = bullet;

        // The score board.
        var board = runtime.CreateObject("scoreBoard").AddComponent<Image>();
        board.rect = new Rect(0, 0, Canvas.Width, 84);
        board.color = new Color(20, 24, 30, 220);
        board.BlocksPointer = false;
        Text(runtime, "playerTitle", new Rect(170, 6, 300, 28), "YOU", 22, PlayerColor.Scaled(1.4f), TextAlignment.Left);
        Text(runtime, "enemyTitle", new Rect(810, 6, 300, 28), "ENEMY", 22, EnemyColor.Scaled(1.4f), TextAlignment.Right);
        Text(runtime, "scoreTitle", new Rect(490, 4, 300, 24), "DEATHS  YOU : ENEMY", 18, Color.LightGray, TextAlignment.Center);
        scene.playerHealthText = Text(runtime, "playerHealthText", new Rect(170, 32, 300, 48), "100%", 42, Color.White, TextAlignment.Left);
        scene.enemyHealthText = Text(runtime, "enemyHealthText", new Rect(810, 32, 300, 48), "100%", 42, Color.White, TextAlignment.Right);
        scene.scoreText = Text(runtime, "scoreText", new Rect(490, 26, 300, 56), "0:0", 50, new Color(255, 200, 80), TextAlignment.Center);

        // Controls: move on the left, fire on the right, exit in the corner.
        var up = Button(runtime, "UpButton", new Rect(24, 220, 120, 120), "UP");
        up.PointerDown.Add(scene.UpButtonPointerDown);
        up.PointerUp.Add(scene.UpButtonPointerUp);
        var down = Button(runtime, "DownButton", new Rect(24, 380, 120, 120), "DOWN");
        down.PointerDown.Add(scene.DownButtonPointerDown);
        down.PointerUp.Add(scene.DownButtonPointerUp);
        var shot = Button(runtime, "ShotButton", new Rect(1136, 290, 120, 140), "FIRE");
        shot.color = new Color(150, 60, 50);
        shot.PressedColor = new Color(220, 100, 70);
        shot.PointerDown.Add(scene.ShotButtonPointerDown);
        shot.PointerUp.Add(scene.ShotButtonPointerUp);
        var exit = Button(runtime, "ExitScene", new Rect(16, 18, 120, 48), "EXIT");
        exit.FontSize = 22;
        exit.Click.Add(scene.ExitScene);

        Text(runtime, "controlsText", new Rect(0, 686, Canvas.Width, 28),
            "Arrow keys move, Space fires, Escape leaves. Five hits destroy a tank.", 18, new Color(210, 210, 200), TextAlignment.Center);
    }

    private static void Border(GameRuntime runtime, string name, float x)
    {
        var wall = runtime.CreateObject(name);
        wall.transform.position = new Vector3(x, 0, 0);
        // Far taller than the field, so a shell fired by a parked tank at height 20 is stopped too.
        var collider = wall.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.4f, 60f);
        collider.Layer = SolidLayer;
        var look = wall.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Rectangle;
        look.Size = new Vector3(0.4f, 6.8f, 1);
        look.Color = new Color(96, 84, 70);
        look.Outline = new Color(60, 52, 44);
    }

    private static GameObject Tank(GameRuntime runtime, string name, float x, Color color, bool facesRight)
    {
        var tank = runtime.CreateObject(name);
        tank.transform.position = new Vector3(x, GameScene.StartY, 0);
        // Moved by the controller, not by pushes: a kinematic body that bullets bump into.
        var body = tank.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.GravityScale = 0;
        body.FixedRotation = true;
        var collider = tank.AddComponent<BoxCollider2D>();
        collider.Size = TankSize;
        collider.Layer = SolidLayer;
        var look = tank.AddComponent<TankRenderer>();
        look.hullColor = color;
        look.facesRight = facesRight;
        look.size = TankSize;
        return tank;
    }

    private static GameObject Bullet(GameRuntime runtime)
    {
        var bullet = runtime.CreateObject("Bullet");
        bullet.transform.position = TemplatePosition;
        var body = bullet.AddComponent<Rigidbody2D>();
        body.Mass = BulletMass;
        body.GravityScale = 0;
        body.FixedRotation = true;
        body.IsBullet = true;
        var collider = bullet.AddComponent<CircleCollider2D>();
        collider.Radius = BulletRadius;
        collider.Layer = BulletLayer;
        collider.CollidesWithMask = ~(1 << BulletLayer);
        bullet.AddComponent<BulletScript>();
        var look = bullet.AddComponent<BulletRenderer>();
        look.radius = BulletRadius;
        return bullet;
    }

    private static Label Text(GameRuntime runtime, string name, Rect rect, string text, float size, Color color, TextAlignment alignment)
    {
        var label = runtime.CreateObject(name).AddComponent<Label>();
        label.rect = rect;
        label.text = text;
        label.FontSize = size;
        label.color = color;
        label.Alignment = alignment;
        return label;
    }

    private static Button Button(GameRuntime runtime, string name, Rect rect, string text)
    {
        var button = runtime.CreateObject(name).AddComponent<Button>();
        button.rect = rect;
        button.text = text;
        button.FontSize = 28;
        return button;
    }
}
