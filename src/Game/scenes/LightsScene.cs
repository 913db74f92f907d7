/*
 * Shows the presets of Lighting next to each other, as a row of lamps with a caption above and the
 * settings below. Build walks the Presets table, places each lamp in world units and converts the
 * same position to canvas pixels for its labels. BuildLamp assembles light, shapes and meter, then
 * lets the preset write its values into a new Lighting. A restart button lets the effects be
 * watched again from the beginning.
 */
using System.Numerics;
using Engine;
using Game.Localisation;
using Game.Effects;

namespace Game.Scenes;

/// <summary>
/// Five lamps side by side, each driven by a <see cref="Lighting"/> with one preset. Each lamp's light reaches only
/// its own bulb (its range is shorter than the gap to the next lamp), so every bulb shows its own light's intensity;
/// the meter under a lamp reads the same intensity as a number.
/// </summary>
public sealed class LightsScene : SceneDefinition
{
    public override string Name => "lights";
    public override string Title => "Flashing lights";

    /// <summary>
    /// Settings is only the text shown under the lamp, while Apply sets the real values, so a
    /// change to one has to be repeated in the other. Name is the prefix of the lamp's object
    /// names.
    /// </summary>
    private sealed record Preset(string Name, int Caption, string Settings, Action<Lighting> Apply);

    private static readonly Preset[] Presets =
    [
        new("Blink", TextId.LightBlink, "flashFlg, flashTimer 0.6\nthen a slow fade", l =>
        {
            l.flashFlg = true;
            l.flashTimer = 0.6f;
            l.lighting = 0.15f;
        }),
        new("FadeOut", TextId.LightFadeOut, "lighting 0.4", l => l.lighting = 0.4f),
        new("FadeRise", TextId.LightFadeRise, "lighting 0.6\nrevOnTime 1.2", l =>
        {
            l.lighting = 0.6f;
            l.revOnTime = 1.2f;
        }),
        new("Hold", TextId.LightHold, "lighting 0.4\nkeepOnTime 0.8, keepTime 2", l =>
        {
            l.lighting = 0.4f;
            l.keepOnTime = 0.8f;
            l.keepTime = 2f;
        }),
        new("Pulse", TextId.LightPulse, "flashingFlg 0.1..1, lighting 1.8\nflashingOff 4, power 0.3 from 1", l =>
        {
            // In the caption, "0.1..1" stands for minLight to maxLight, and "power 0.3 from 1" for
            // flashingOffPower and flashingOffIntensity.
            l.flashingFlg = true;
            l.minLight = 0.1f;
            l.maxLight = 1f;
            l.lighting = 1.8f;
            l.flashingOff = 4f;
            l.flashingOffPower = 0.3f;
            l.flashingOffIntensity = 1f;
        }),
    ];

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        // Half the visible height in world units. The factor of 72 used for the labels below is
        // derived from it, so the two must change together.
        cam.OrthographicSize = 5f;
        cam.ClearColor = new Color(10, 11, 16);

        SceneKit.AddLabel(runtime, "titleText", new Rect(0, 24, Canvas.Width, 50), TextId.SceneLights, 40, TextAlignment.Center, new Color(255, 200, 80));
        SceneKit.AddLabel(runtime, "hintText", new Rect(0, 76, Canvas.Width, 28),
            TextId.LightsHint,
            18, TextAlignment.Center, Color.LightGray);

        const float spacing = 3.4f;
        for (int i = 0; i < Presets.Length; i++)
        {
            var preset = Presets[i];
            // Centres the row on x = 0: five lamps give -6.8, -3.4, 0, 3.4 and 6.8. Dividing by 2f
            // keeps the half step that an even number of lamps needs.
            float x = (i - (Presets.Length - 1) / 2f) * spacing;
            BuildLamp(runtime, preset, new Vector3(x, 0.6f, 0));

            // Canvas x of the lamp: the orthographic view shows 720 / (2 * 5) = 72 pixels per unit.
            float canvasX = Canvas.Width / 2f + x * 72f;
            // Neighbouring lamps are 3.4 * 72 = 244.8 pixels apart, so labels 240 wide just fit
            // without touching. A smaller spacing needs narrower labels.
            SceneKit.AddLabel(runtime, preset.Name + "Caption", new Rect(canvasX - 120, 150, 240, 34), preset.Caption, 26, TextAlignment.Center, Color.White);
            SceneKit.AddLabel(runtime, preset.Name + "Settings", new Rect(canvasX - 120, 520, 240, 60), preset.Settings, 16, TextAlignment.Center, new Color(150, 160, 190));
        }

        var restart = runtime.CreateObject("Restart");
        var restarter = restart.AddComponent<SceneRestart>();
        var button = restart.AddComponent<Button>();
        button.rect = new Rect(Canvas.Width / 2f - 110, 620, 220, 56);
        LocalisedText.On(restart, TextId.RestartScene);
        button.Click.Add(restarter.Restart);
    }

    private static void BuildLamp(GameRuntime runtime, Preset preset, Vector3 at)
    {
        var lamp = runtime.CreateObject(preset.Name + "Light");
        lamp.transform.position = at;
        var light = lamp.AddComponent<Light>();
        light.intensity = 1f;
        // Has to stay well below the spacing of 3.4 in Build, or a bulb would also show its
        // neighbour's light.
        light.Range = 1.6f;

        var halo = lamp.AddComponent<ShapeRenderer>();
        halo.Shape = ShapeKind.Circle;
        halo.Size = new Vector3(2.6f, 2.6f, 1);
        halo.Color = new Color(90, 70, 30);
        halo.SortingOrder = 0;

        // The lamp's own object already carries the halo's renderer, so the bulb gets a child
        // object. Its higher sorting order puts it in front of the halo.
        var bulb = runtime.CreateObject(preset.Name + "Bulb", lamp).AddComponent<ShapeRenderer>();
        bulb.Shape = ShapeKind.Circle;
        bulb.Size = new Vector3(1.6f, 1.6f, 1);
        bulb.Color = new Color(230, 200, 120);
        bulb.SortingOrder = 1;

        var socket = runtime.CreateObject(preset.Name + "Socket", lamp);
        socket.transform.localPosition = new Vector3(0, -1.05f, 0);
        var socketShape = socket.AddComponent<ShapeRenderer>();
        socketShape.Shape = ShapeKind.Rectangle;
        socketShape.Size = new Vector3(0.7f, 0.5f, 1);
        socketShape.Color = new Color(120, 124, 140);
        // Unlit, so the socket keeps its colour while the lamp dims.
        socketShape.Lit = false;
        socketShape.SortingOrder = 1;

        var meter = runtime.CreateObject(preset.Name + "Meter", lamp);
        meter.transform.localPosition = new Vector3(0, -1.75f, 0);
        var meterRenderer = meter.AddComponent<IntensityMeter>();
        meterRenderer.light = light;
        meterRenderer.SortingOrder = 2;

        // Lighting goes on the object that holds the Light, and the preset fills in its fields
        // straight after it is added.
        preset.Apply(lamp.AddComponent<Lighting>());
    }
}
