using System.Numerics;
using System.Reflection;
using Engine;
using Game.EndlessRunner;
using Game.Platform;

namespace Game.Tests.EndlessRunner;

/// <summary>
/// A headless runtime with the pieces of a runner scene built by hand: a main camera, the pool, inactive tile
/// templates named as given, and (when asked) the runner with its running sound. The pointer is held through <see cref="Pointer"/>.
/// </summary>
internal sealed class RunnerRig : IDisposable
{
    private readonly IGraphics _graphics = new NullGraphics();

    public RunnerRig(int seed = 12345, bool withCamera = true)
    {
        Runtime = GameRuntimeFactory.Create(new RuntimeOptions { RandomSeed = seed });
        Runtime.Input.Source = Pointer;
        if (withCamera)
        {
            CameraObject = Runtime.CreateObject("Main Camera");
            CameraObject.Tag = "MainCamera";
            Camera = CameraObject.AddComponent<Camera>();
        }
        Pool = Runtime.CreateObject("PoolManager").AddComponent<PoolManager>();
    }

    public GameRuntime Runtime { get; }
    public HeldPointer Pointer { get; } = new();
    public GameObject? CameraObject { get; }
    public Camera? Camera { get; }
    public PoolManager Pool { get; }
    public Runner? Runner { get; private set; }
    public AudioSource? Sound { get; private set; }

    /// <summary>An inactive template with one shape, as the scene's tiles are.</summary>
    public GameObject Template(string name, Vector3 at = default)
    {
        var template = Runtime.CreateObject(name);
        template.transform.position = at;
        Runtime.CreateObject(name + " Ground", template).AddComponent<ShapeRenderer>().Size = new Vector3(8, 0.5f, 50);
        template.SetActive(false);
        return template;
    }

    /// <summary>Adds the runner with these tile templates and a looping running sound; it starts in the next frame.</summary>
    public Runner AddRunner(params GameObject[] tiles)
    {
        var obj = Runtime.CreateObject("Runner");
        Runner = obj.AddComponent<Runner>();
        Runner.Tiles = tiles.ToList();
        Sound = obj.AddComponent<AudioSource>();
        Sound.clip = FootstepLoop.Create();
        Sound.loop = true;
        Sound.playOnStart = true;
        return Runner;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1, _graphics);
    }

    /// <summary>Every copy the pool made of the template named <paramref name="name"/> (the template itself excluded).</summary>
    public List<GameObject> CopiesOf(GameObject template) =>
        Runtime.Objects.Where(o => o.Name == template.Name && o != template && o.Parent is null).ToList();

    /// <summary>The copies of every template that are active, as (z, template name), nearest first.</summary>
    public List<(float Z, string Name)> ActiveTiles(params GameObject[] templates) =>
        templates.SelectMany(CopiesOf).Where(o => o.ActiveSelf)
            .Select(o => (o.transform.position.Z, o.Name)).OrderBy(t => t.Z).ToList();

    public float RunnerZ => Runner!.transform.position.Z;

    /// <summary>A private field of the runner, read by its name.</summary>
    public T Field<T>(string name) =>
        (T)typeof(Runner).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(Runner)!;

    public void Dispose() => Runtime.Dispose();
}
