using System.Numerics;
using Engine;

namespace Game.EndlessRunner;

/// <summary>
/// Keeps a fixed set of copies of every registered template, made up front, and hands them out again in turn, so
/// the track never creates or destroys an object while it runs. Once per frame it deactivates every copy that has
/// fallen more than 25 units behind the main camera along z.
/// </summary>
public sealed class PoolManager : Component
{
    /// <summary>Distance behind the camera, along z, beyond which a copy is retired.</summary>
    private const float RetireDistance = 25f;

    /// <summary>The pool of the scene; set when the component is created, before any component starts.</summary>
    public static PoolManager? Instance { get; set; }

    private readonly Dictionary<int, Queue<GameObject>> pool;
    private Camera? cam;

    public PoolManager()
    {
        pool = new Dictionary<int, Queue<GameObject>>();
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        cam = Runtime.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (cam is null) Log.Error("PoolManager: no camera tagged MainCamera; copies are never retired.");
    }

    protected override void OnUpdate() => RetireCopiesBehindCamera();

    /// <summary>Makes <paramref name="numberOfObj"/> inactive copies of the template; a template that has a pool keeps it.</summary>
    public void CreatePool(GameObject gameObj, int numberOfObj)
    {
        int key = gameObj.GetInstanceID();
        if (pool.ContainsKey(key)) return;
        var queue = new Queue<GameObject>(Math.Max(numberOfObj, 0));
        pool.Add(key, queue);
        for (int i = 0; i < numberOfObj; i++)
        {
            var copy = Instantiate(gameObj);
            copy.SetActive(false);
            queue.Enqueue(copy);
        }
    }

    /// <summary>Activates the copy handed out least recently and moves it to <paramref name="position"/> and <paramref name="orientation"/>.</summary>
    public void Reuse(int gameObjKey, Vector3 position, Quaternion orientation)
    {
        var queue = QueueOf(gameObjKey);
        var copy = queue.Dequeue();
        copy.SetActive(true);
        copy.transform.position = position;
        copy.transform.rotation = orientation;
        queue.Enqueue(copy);
    }

    /// <summary>Activates the copy handed out least recently where it stands.</summary>
    public void Reuse(int gameObjKey)
    {
        var queue = QueueOf(gameObjKey);
        var copy = queue.Dequeue();
        copy.SetActive(true);
        queue.Enqueue(copy);
    }

    // A failed lookup throws before anything is taken, so a failed reuse changes nothing.
    private Queue<GameObject> QueueOf(int gameObjKey)
    {
        if (!pool.TryGetValue(gameObjKey, out var queue))
            throw new KeyNotFoundException($"PoolManager: no pool for key {gameObjKey}; call CreatePool with its template first.");
        if (queue.Count == 0)
            throw new InvalidOperationException($"PoolManager: the pool for key {gameObjKey} has no copies.");
        return queue;
    }

    private void RetireCopiesBehindCamera()
    {
        if (cam is null || !cam.IsAlive) return;
        foreach (var queue in pool.Values)
        {
            foreach (var copy in queue)
            {
                float copyZ = copy.transform.position.Z;
                float cameraZ = cam.transform.position.Z;
                if (cameraZ > copyZ + RetireDistance) copy.SetActive(false);
            }
        }
    }
}
