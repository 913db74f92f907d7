using System.Collections;
using Engine;

namespace Game.Effects;

/// <summary>
/// Animates the intensity of the light on its own object: a blink when the effect begins, a fade, a fade that turns
/// into a rise, a hold that pauses the fade, and a pulse between two intensities that can end in a new fade.
/// The scene picks the effect through the public fields; four routines change the settings at their moments.
/// </summary>
public sealed class Lighting : Component
{
    /// <summary>Intensity units per second; negated by <c>setRev</c>, replaced by <c>setFlashingOff</c>.</summary>
    public float lighting = 1f;
    public Light? lightPower;
    public bool flashFlg;
    public float flashTimer = 0.3f;
    private bool lightKeepFlg;
    public float revOnTime;
    public float keepOnTime;
    public float keepTime;
    public bool flashingFlg;
    public float minLight;
    public float maxLight = 1f;
    private bool lightOffFlg;
    public float flashingOff;
    public float flashingOffPower;
    public float flashingOffIntensity = 1f;

    protected override void OnStart()
    {
        lightPower = GetComponent<Light>();
        if (lightPower is null)
        {
            Log.Error($"Lighting on '{gameObject.Name}' needs a Light on the same object; the effect is off.");
            Enabled = false;
            return;
        }
        // Each routine reads its flag and delay now, in its first step.
        StartRoutine("flash");
        StartRoutine("setRev");
        StartRoutine("keepOn");
        StartRoutine("setFlashingOff");
    }

    protected override void OnUpdate()
    {
        var light = lightPower;
        if (light is null || !light.IsAlive) return;
        float dt = Time.DeltaTime;

        // The pulse turns only after crossing a bound, so a turn overshoots by up to one step.
        if (flashingFlg)
        {
            if (lightOffFlg)
            {
                light.intensity -= lighting * dt;
                if (light.intensity <= minLight) lightOffFlg = false;
            }
            else
            {
                light.intensity += lighting * dt;
                if (light.intensity > maxLight) lightOffFlg = true;
            }
        }

        if (!flashingFlg && light.intensity > 0 && light.enabled && !lightKeepFlg)
            light.intensity -= lighting * dt;

        // A hold that begins with no time left never ends: the countdown only runs while time remains.
        if (lightKeepFlg && keepTime > 0)
        {
            keepTime -= dt;
            if (keepTime <= 0) lightKeepFlg = false;
        }
    }

    private IEnumerator flash()
    {
        if (!flashFlg) yield break;
        lightPower!.enabled = false;
        yield return Wait.Seconds(flashTimer);
        if (lightPower.IsAlive) lightPower.enabled = true;
    }

    private IEnumerator setRev()
    {
        if (revOnTime <= 0) yield break;
        yield return Wait.Seconds(revOnTime);
        lighting = -lighting;
    }

    private IEnumerator keepOn()
    {
        if (keepOnTime <= 0) yield break;
        yield return Wait.Seconds(keepOnTime);
        lightKeepFlg = true;
    }

    private IEnumerator setFlashingOff()
    {
        if (flashingOff <= 0) yield break;
        yield return Wait.Seconds(flashingOff);
        flashingFlg = false;
        if (flashingOffPower > 0)
        {
            if (lightPower!.IsAlive) lightPower.intensity = flashingOffIntensity;
            lighting = flashingOffPower;
        }
    }
}
