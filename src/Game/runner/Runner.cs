using System.Numerics;
using Engine;

namespace Game.EndlessRunner;

/// <summary>
/// The object the player sends down an endless straight track along z. It places track tiles from the pool ahead
/// of itself, speeds up while the primary pointer is held and slows down when it is let go, widens and narrows the
/// main camera's field of view with the acceleration, and sets the pitch and volume of its running sound from the speed.
/// </summary>
public sealed class Runner : Component
{
    private const int CopiesPerTile = 2;
    private const float TileSpacing = 50f;
    private const float LookAhead = 100f;
    private const float TouchControlLimit = 1.2f;
    private const float HeldAcceleration = 0.15f;
    private const float MinSpeed = 0f;
    private const float MaxSpeed = 1f;
    private const float FieldOfViewGain = 10f;
    private const float MinFieldOfView = 60f;
    private const float MaxFieldOfView = 80f;
    private const float MinPitch = 1.25f;
    private const float MaxPitch = 3f;
    private const float MinVolume = 0.5f;
    private const float MaxVolume = 0.7f;

    /// <summary>Distance moved along z per frame, in world units; held within [0, 1] from the first frame on.</summary>
    public float speed;

    /// <summary>The last rate of change of <see cref="speed"/>, per second.</summary>
    public float acceleration;

    private Camera? cam;
    private AudioSource? aud;

    /// <summary>The track tile templates (scene objects, kept inactive).</summary>
    public List<GameObject> Tiles;

    private float zPos;
    private int starTiles;
    private int prevRand;
    private int num;

    // How many different templates Tiles holds: with one the track repeats it, with none nothing is placed.
    private int differentTiles;

    public Runner()
    {
        Tiles = new List<GameObject>();
        starTiles = 2;
    }

    protected override void OnStart()
    {
        cam = Runtime.FindWithTag("MainCamera")?.GetComponent<Camera>();
        aud = GetComponent<AudioSource>();

        var pool = PoolManager.Instance
                   ?? throw new InvalidOperationException("Runner: the scene has no PoolManager to take track tiles from.");
        var keys = new HashSet<int>();
        foreach (var template in Tiles)
        {
            if (template is null) continue;
            pool.CreatePool(template, CopiesPerTile);
            keys.Add(template.GetInstanceID());
        }
        differentTiles = keys.Count;
        if (differentTiles == 0) Log.Info("Runner: no track tile templates; the track stays empty.");

        for (int i = 0; i < starTiles; i++)
        {
            if (!ChooseNextTemplate()) break;
            PlaceTile();
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;

        // A negative (or undefined) speed has no square root for the release law: it counts as standing still.
        if (!(speed >= MinSpeed)) speed = MinSpeed;

        if (speed <= TouchControlLimit)
        {
            acceleration = Input.PrimaryPointerHeld ? HeldAcceleration : -MathF.Sqrt(speed);
            speed += acceleration * dt;
            if (cam is not null)
                cam.FieldOfView = Math.Clamp(cam.FieldOfView + acceleration * dt * FieldOfViewGain, MinFieldOfView, MaxFieldOfView);
        }

        speed = Math.Clamp(speed, MinSpeed, MaxSpeed);

        if (aud is not null)
        {
            aud.pitch = Math.Clamp(MathF.Sqrt(speed * 10f), MinPitch, MaxPitch);
            aud.volume = Math.Clamp(speed * 0.3f, MinVolume, MaxVolume);
        }

        if (zPos < transform.position.Z + LookAhead && ChooseNextTemplate()) PlaceTile();

        transform.position += Vector3.UnitZ * speed;
    }

    /// <summary>Sets <see cref="num"/> to the key of a template other than the last one placed; false when there is none to place.</summary>
    private bool ChooseNextTemplate()
    {
        if (differentTiles == 0) return false;
        if (differentTiles == 1)
        {
            // A single template can only repeat; drawing for a different one would never end.
            foreach (var template in Tiles)
                if (template is not null) num = template.GetInstanceID();
            return true;
        }
        while (prevRand == num)
        {
            var template = Tiles[Runtime.Random.Range(0, Tiles.Count)];
            if (template is not null) num = template.GetInstanceID();
        }
        return true;
    }

    private void PlaceTile()
    {
        PoolManager.Instance!.Reuse(num, new Vector3(0f, 0f, zPos), Quaternion.Identity);
        prevRand = num;
        zPos += TileSpacing;
    }
}
