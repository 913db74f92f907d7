using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// One running game: its scenes, objects, clock, input, store, settings, log and physics. Nothing here is static,
/// so several runtimes can run side by side (two players in one test).
///
/// One frame, <see cref="Step"/>, runs in this order:
/// <list type="number">
/// <item>the clock moves on by the last frame's duration;</item>
/// <item>input is read;</item>
/// <item>components created since the last frame start, so a press in the first frame of a scene reaches a
/// component that has run its start;</item>
/// <item>user-interface pointer events are sent, so this frame's code sees this frame's touches;</item>
/// <item>platform events queued by other threads (network, link, ads) are delivered here, on the main thread,
/// before components run, so a component sees a message in the frame after it arrived, never in the middle of its step;</item>
/// <item>components created by those events start, so every component has started before its first step;</item>
/// <item>every enabled component takes its frame step;</item>
/// <item>timed routines and delayed calls whose time has come run, after the steps, so a wait of 0.3 s counts from the
/// step that started it;</item>
/// <item>the physics step runs, then the contact moments queued during it (the physics world is locked inside its own callbacks);</item>
/// <item>the scene and the user interface are drawn, then the immediate-mode GUI pass runs over them;</item>
/// <item>destroys and a scene load take effect last, so nothing disappears while others still look at it this frame;
/// the persistent store saves what changed.</item>
/// </list>
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Action> _pumps = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly SceneRenderer _renderer = new();
    private readonly ObjectCloner _cloner;
    private readonly BackgroundWriter _writer;
    private readonly bool _ownsDataDirectory;
    private int _nextId = 1;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        var baseDir = AppContext.BaseDirectory;
        Log = new DebugLog(Options.LogToConsole, Options.LogFile, Options.CaptureLog);
        Services = new RuntimeServices(Log);
        _writer = new BackgroundWriter(Log);
        _ownsDataDirectory = Options.DataDirectory is null;
        DataDirectory = Options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "game-runtime-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Time = new GameTime(Options.TicksPerSecond);
        Scheduler = new RoutineScheduler(Time, Log);
        Lifecycle = new ComponentLifecycle(this);
        Settings = new Settings(Log, _writer, Path.Combine(DataDirectory, "settings.json"));
        foreach (var (path, isUserLayer) in Settings.LayersOf(Options, DataDirectory)) Settings.LoadLayer(path, isUserLayer);
        Store = new PersistentStore(Path.Combine(DataDirectory, "store.json"), Log, _writer);
        Resources = new ResourceLoader(Options.ResourcesDirectory ?? Path.Combine(baseDir, "resources"), Log);
        Input = new InputSystem(InputConfiguration.Load(Options.InputConfigurationFile ?? Path.Combine(baseDir, "input.json"), Log));
        Random = new RandomSource(Options.RandomSeed);
        SystemLanguage = Options.SystemLanguage ?? SystemLanguageReader.Read();
        Physics2D = new Physics2DWorld();
        Triggers = new TriggerSystem3D();
        Ui = new UiSystem(this);
        Gui = new ImmediateGui(this);
        Scenes = new SceneManager(this);
        _cloner = new ObjectCloner(this);
        OpenUrlHandler = url => UrlOpener.Open(url, Log);
    }

    public RuntimeOptions Options { get; }
    public string DataDirectory { get; }
    public GameTime Time { get; }
    public DebugLog Log { get; }

    /// <summary>The services this runtime owns (room client, ad networks, a hosted server); disposed with it.</summary>
    public RuntimeServices Services { get; }
    public Settings Settings { get; }
    public PersistentStore Store { get; }
    public ResourceLoader Resources { get; }
    public InputSystem Input { get; }
    public RandomSource Random { get; }
    public SystemLanguage SystemLanguage { get; set; }
    public Physics2DWorld Physics2D { get; }
    public UiSystem Ui { get; }
    public ImmediateGui Gui { get; }
    public SceneManager Scenes { get; }
    public ScreenSettings Screen { get; } = new();
    public RenderSettings Rendering { get; } = new();
    public IAudioOutput Audio { get; set; } = new SilentAudioOutput();
    public bool IsHeadless => Options.Headless;

    /// <summary>Opens an allowed link; replaced in tests to capture links instead of starting a browser.</summary>
    public Func<string, bool> OpenUrlHandler { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the very end of every frame.</summary>
    public event Action? FrameEnded;

    internal ComponentLifecycle Lifecycle { get; }
    internal RoutineScheduler Scheduler { get; }
    internal TriggerSystem3D Triggers { get; }

    public IReadOnlyList<GameObject> Objects => _objects;

    // ---- objects -------------------------------------------------------------------------------------------

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name, _nextId++);
        _objects.Add(obj);
        if (parent is not null) obj.SetParent(parent, keepWorldPosition: false);
        return obj;
    }

    /// <summary>The first active object with that name.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    /// <summary>The first active object with that tag (for example "MainCamera").</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var c in Lifecycle.Live)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.ActiveInHierarchy)) found.Add(t);
        return found;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in Lifecycle.Live)
            if (c is T t && !c.IsDestroyed && c.gameObject.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>A copy of <paramref name="template"/> at a position and rotation, with its components and their field values.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (template.IsDestroyed) throw new ArgumentException($"Cannot copy '{template.Name}': it is destroyed.", nameof(template));
        return _cloner.Clone(template, position, rotation);
    }

    public GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.transform.position, template.transform.rotation);

    /// <summary>Destroys an object and everything below it, at the end of this frame or after a delay of game seconds.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0)
    {
        if (target.IsDestroyed) return;
        if (delaySeconds > 0)
        {
            Scheduler.Schedule(null, "Destroy", () => Destroy(target), delaySeconds);
            return;
        }
        if (target.IsPendingDestroy) return;
        target.IsPendingDestroy = true;
        _pendingDestroy.Add(target);
    }

    internal void ClearSceneObjects()
    {
        foreach (var o in _objects.ToArray())
            if (o.Parent is null && !o.KeepOnSceneLoad && !o.IsDestroyed) DestroyNow(o);
        _pendingDestroy.Clear();
        CompactObjects();
        Ui.Reset();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Children.ToArray()) DestroyNow(child);
        Lifecycle.DestroyComponents(obj);
        obj.IsDestroyed = true;
        obj.DetachFromParent();
    }

    private void CompactObjects()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        Lifecycle.RemoveDestroyed();
    }

    // ---- platform ------------------------------------------------------------------------------------------

    /// <summary>Adds a pump that delivers a platform's queued events; it runs on the main thread every frame.</summary>
    public void AddPlatformPump(Action pump) => _pumps.Add(pump);
    public void RemovePlatformPump(Action pump) => _pumps.Remove(pump);

    /// <summary>Runs <paramref name="action"/> on the main thread in the next platform phase; safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>
    /// Opens an https link through <see cref="OpenUrlHandler"/>; any other link is refused here with an error line,
    /// so no handler (the system's opener or a test's) ever sees it.
    /// </summary>
    public bool OpenURL(string url)
    {
        if (!UrlOpener.IsAllowed(url))
        {
            Log.Error($"Refused to open '{url}': only https links are opened.");
            return false;
        }
        return OpenUrlHandler(url);
    }

    /// <summary>Asks the game to quit at the end of this frame.</summary>
    public void Quit() => QuitRequested = true;

    // ---- the frame -----------------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="frameTicks"/> ticks; see the class comment for the order of its phases.</summary>
    public void Step(long frameTicks, IGraphics graphics)
    {
        Time.BeginFrame(frameTicks);
        Screen.Width = graphics.Width;
        Screen.Height = graphics.Height;

        Input.ReadFrame(this);
        Lifecycle.StartPending();
        Gui.BeginFrame(Input.State);
        Ui.DispatchPointer(Input.State);

        for (int i = 0; i < _pumps.Count; i++)
        {
            try { _pumps[i](); }
            catch (Exception e) { Log.Error($"Platform events failed: {e.GetType().Name}: {e.Message}"); }
        }
        while (_posted.TryDequeue(out var posted))
        {
            try { posted(); }
            catch (Exception e) { Log.Error($"Posted event failed: {e.GetType().Name}: {e.Message}"); }
        }

        Lifecycle.StartPending();
        Lifecycle.UpdateAll();
        Scheduler.RunDue();

        Physics2D.Step(Time.DeltaTime, Log);
        Triggers.Update(Lifecycle.Triggers, Log);
        Audio.Update();

        _renderer.Draw(this, graphics);
        Ui.Draw(graphics);
        Gui.Graphics = graphics;
        Lifecycle.GuiPass(Gui);
        graphics.EndFrame();

        if (_pendingDestroy.Count > 0)
        {
            for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
            _pendingDestroy.Clear();
            CompactObjects();
        }
        Scenes.ApplyPending();
        Store.Save();
        FrameEnded?.Invoke();
    }

    /// <summary>Waits for pending file writes (store, settings).</summary>
    public void Flush()
    {
        Store.Save();
        _writer.Flush();
    }

    public void Dispose()
    {
        foreach (var o in _objects.ToArray())
            if (o.Parent is null) DestroyNow(o);
        CompactObjects();
        // After the objects: their last moments may still speak to a service.
        Services.Dispose();
        Flush();
        Log.Dispose();
        if (_ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
