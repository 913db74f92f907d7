using System.Numerics;
using Engine;
using Game.Localisation;
using Framework;
using Game.Effects;

namespace Game.Scenes;

/// <summary>
/// The small scene components side by side: the hint picture and its button, the first-run panel, the "Delete"
/// button that wipes the store, keep-awake and the frame-rate cap, an object that removes itself after five
/// minutes, objects the framework destroys on a timer, and the game-over flag.
/// </summary>
public sealed class UtilitiesScene : SceneDefinition
{
    public override string Name => "utilities";
    public override string Title => "Scene utilities";

    /// <summary>Steps of the framework's 60 Hz timer after which a spawned object goes.</summary>
    public const int SpawnedLifetimeSteps = 180;

    private static readonly Color Caption = new(150, 160, 190);

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(16, 18, 26);

        SceneKit.AddLabel(runtime, "titleText", new Rect(0, 14, Canvas.Width, 44), TextId.SceneUtilities, 36, TextAlignment.Center, new Color(255, 200, 80));
        SceneKit.AddLabel(runtime, "hintText", new Rect(0, 60, Canvas.Width, 26), TextId.UtilitiesHint, 17, TextAlignment.Center, Color.LightGray);

        BuildStoreColumn(runtime);
        BuildHint(runtime);
        BuildFirstRunPanel(runtime);
        BuildTimers(runtime);
    }

    // DPP draws its "Delete" button itself at 100,200 (200 x 60) screen pixels, which move on the scaled canvas
    // with the window size: the column leaves the canvas free where they fall at every size the options offer.
    private static void BuildStoreColumn(GameRuntime runtime)
    {
        SceneKit.AddLabel(runtime, "DPPCaption", new Rect(60, 88, 300, 44), TextId.DppCaption, 17, TextAlignment.Left, Caption);
        runtime.CreateObject("DPP").AddComponent<DPP>();
        SceneKit.AddLabel(runtime, "RestartCaption", new Rect(60, 330, 300, 44), TextId.RestartCaption, 17, TextAlignment.Left, Caption);

        var restart = runtime.CreateObject("Restart");
        var restarter = restart.AddComponent<SceneRestart>();
        var button = restart.AddComponent<Button>();
        button.rect = new Rect(100, 378, 200, 50);
        LocalisedText.On(restart, TextId.RestartScene);
        button.Click.Add(restarter.Restart);
    }

    private static void BuildHint(GameRuntime runtime)
    {
        SceneKit.AddLabel(runtime, "HintCaption", new Rect(460, 120, 360, 26), TextId.HintCaption, 17, TextAlignment.Center, Caption);
        var image = runtime.CreateObject("randomImage").AddComponent<Image>();
        image.rect = new Rect(490, 150, 300, 170);

        var hint = runtime.CreateObject("Hint").AddComponent<Hint>();
        hint.randomImage = image;
        // The pictures are named after their tips, in the language of the scene's start.
        hint.s0 = Sprite.Solid(GameTexts.Get(runtime, TextId.HintBlock), new Color(60, 110, 200));
        hint.s1 = Sprite.Solid(GameTexts.Get(runtime, TextId.HintSweep), new Color(190, 80, 60));
        hint.s2 = Sprite.Solid(GameTexts.Get(runtime, TextId.HintThrow), new Color(70, 150, 90));
        hint.s3 = Sprite.Solid(GameTexts.Get(runtime, TextId.HintJump), new Color(170, 120, 40));
        image.sprite = hint.s0;

        var text = SceneKit.AddLabel(runtime, "hintPictureText", new Rect(490, 220, 300, 30), "", 20, TextAlignment.Center, Color.White);
        var caption = runtime.CreateObject("HintPicture").AddComponent<HintCaption>();
        caption.image = image;
        caption.hintText = text;

        var button = runtime.CreateObject("changeImage").AddComponent<Button>();
        button.rect = new Rect(490, 335, 300, 50);
        LocalisedText.On(button.gameObject, TextId.AnotherHint);
        // changeImage is the hint's own operation, reached by name.
        button.Click.Add(() => hint.Invoke("changeImage", 0));
    }

    private static void BuildFirstRunPanel(GameRuntime runtime)
    {
        SceneKit.AddLabel(runtime, "SaveLCaption", new Rect(880, 120, 340, 26), TextId.SaveLCaption, 17, TextAlignment.Center, Caption);
        var panel = runtime.CreateObject("FirstRunPanel");
        var background = panel.AddComponent<Image>();
        background.rect = new Rect(880, 150, 340, 170);
        background.color = new Color(40, 70, 110);
        panel.AddComponent<SaveL>();

        var welcome = runtime.CreateObject("welcomeText", panel).AddComponent<Label>();
        welcome.rect = new Rect(895, 170, 310, 130);
        LocalisedText.On(welcome.gameObject, TextId.Welcome);
        welcome.FontSize = 20;
        welcome.color = Color.White;
    }

    private static void BuildTimers(GameRuntime runtime)
    {
        runtime.CreateObject("sleeptimeout").AddComponent<sleeptimeout>();
        runtime.CreateObject("FrameRate").AddComponent<FrameRate>();
        var screenText = SceneKit.AddLabel(runtime, "screenText", new Rect(60, 440, 1160, 28), "", 19, TextAlignment.Left, Color.White);
        runtime.CreateObject("ScreenReadout").AddComponent<ScreenReadout>().screenText = screenText;

        runtime.CreateObject("GameScript").AddComponent<GameScript>();
        var gameOverText = SceneKit.AddLabel(runtime, "gameOverText", new Rect(60, 480, 1160, 28), "", 19, TextAlignment.Left, Color.White);
        runtime.CreateObject("GameOverReadout").AddComponent<GameOverReadout>().gameOverText = gameOverText;

        var doomed = SceneKit.AddLabel(runtime, "Destroy", new Rect(60, 520, 1160, 28),
            TextId.DestroyLine, 19, TextAlignment.Left, Color.White);
        doomed.gameObject.AddComponent<Destroy>();

        var framework = runtime.CreateObject("MatchFramework").AddComponent<MatchFramework>();
        var template = runtime.CreateObject("TimedObject");
        template.SetActive(false);
        var timed = template.AddComponent<Label>();
        timed.rect = new Rect(340, 580, 880, 40);
        // The copies the spawner makes carry this text as it is; they live for three seconds.
        timed.text = GameTexts.Format(runtime, TextId.SpawnedLine, SpawnedLifetimeSteps);
        timed.FontSize = 19;
        timed.color = new Color(140, 230, 140);
        timed.Background = new Color(30, 34, 46);
        template.AddComponent<DestroyScript>().destroyTime = SpawnedLifetimeSteps;

        var spawner = runtime.CreateObject("FrameworkSpawner").AddComponent<FrameworkSpawner>();
        spawner.framework = framework;
        spawner.template = template;
        var spawn = runtime.CreateObject("Spawn").AddComponent<Button>();
        spawn.rect = new Rect(60, 575, 260, 50);
        LocalisedText.On(spawn.gameObject, TextId.SpawnTimed);
        spawn.Click.Add(spawner.Spawn);
    }
}
