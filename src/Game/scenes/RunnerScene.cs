using System.Numerics;
using Engine;
using Game.Localisation;
using Game.EndlessRunner;

namespace Game.Scenes;

/// <summary>
/// The endless runner: "Runner" runs down a track of tiles streamed from the "PoolManager", followed by the main
/// camera; holding the primary pointer (or Space) speeds it up. "speedText", "fovText" and "pitchText" show the
/// speed, the camera's field of view and the running sound's pitch.
/// </summary>
public sealed class RunnerScene : SceneDefinition
{
    public override string Name => "runner";
    public override string Title => "Endless runner";

    public override void Build(GameRuntime runtime)
    {
        runtime.CreateObject("PoolManager").AddComponent<PoolManager>();

        var runnerObject = runtime.CreateObject("Runner");
        var runner = runnerObject.AddComponent<Runner>();
        runner.Tiles = RunnerTrackTiles.Build(runtime);
        var sound = runnerObject.AddComponent<AudioSource>();
        sound.clip = FootstepLoop.Create();
        sound.loop = true;
        sound.playOnStart = true;

        var body = runtime.CreateObject("Runner Body", runnerObject);
        body.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var ball = body.AddComponent<ShapeRenderer>();
        ball.Shape = ShapeKind.Sphere;
        ball.Size = new Vector3(1.2f);
        ball.Color = new Color(255, 250, 235);
        ball.Lit = false;

        // Scenery that travels with the runner: a plain under the track reaching to the horizon, and a low sun on it.
        Backdrop(runtime, runnerObject, "Plain", new Vector3(0f, -6f, 600f), new Vector3(4000f, 1f, 1400f), new Color(34, 24, 56), ShapeKind.Box);
        Backdrop(runtime, runnerObject, "Sun", new Vector3(0f, 10f, 900f), new Vector3(260f), new Color(255, 140, 90), ShapeKind.Sphere);

        // The camera rides behind and above the runner, looking a little down the track.
        var cameraObject = runtime.CreateObject("Main Camera", runnerObject);
        cameraObject.Tag = "MainCamera";
        cameraObject.transform.localPosition = new Vector3(0f, 3.5f, -8f);
        cameraObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        var cam = cameraObject.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.ClearColor = new Color(40, 26, 70);

        // A light that travels with the runner and fades with distance: the track ahead sinks into the dusk.
        var lightObject = runtime.CreateObject("Runner Light", runnerObject);
        lightObject.transform.localPosition = new Vector3(0f, 6f, 6f);
        var light = lightObject.AddComponent<Light>();
        light.intensity = 1f;
        light.Range = 130f;

        runtime.CreateObject("KeyHoldsPointer").AddComponent<KeyHoldsPointer>().key = Key.Space;

        var readout = runtime.CreateObject("Readout").AddComponent<RunnerReadout>();
        readout.runner = runner;
        readout.cam = cam;
        readout.aud = sound;
        readout.speedText = ReadoutLabel(runtime, "speedText", 0);
        readout.fovText = ReadoutLabel(runtime, "fovText", 1);
        readout.pitchText = ReadoutLabel(runtime, "pitchText", 2);

        var hint = runtime.CreateObject("hintText").AddComponent<Label>();
        hint.rect = new Rect(0, 676, Canvas.Width, 30);
        LocalisedText.On(hint.gameObject, TextId.RunnerHint);
        hint.FontSize = 22;
        hint.Alignment = TextAlignment.Center;
        hint.color = new Color(220, 225, 245);
        hint.Background = new Color(0, 0, 0, 110);
    }

    private static void Backdrop(GameRuntime runtime, GameObject runner, string name, Vector3 at, Vector3 size, Color color, ShapeKind kind)
    {
        var part = runtime.CreateObject(name, runner);
        part.transform.localPosition = at;
        var shape = part.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.Lit = false;
    }

    private static Label ReadoutLabel(GameRuntime runtime, string name, int row)
    {
        var label = runtime.CreateObject(name).AddComponent<Label>();
        label.rect = new Rect(24, 20 + row * 38, 300, 36);
        label.FontSize = 26;
        label.color = new Color(255, 240, 200);
        label.Background = new Color(0, 0, 0, 110);
        return label;
    }
}
