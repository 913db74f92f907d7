using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws one frame: the scene through its main camera (the active camera tagged "MainCamera", else the first
/// active camera), then the user interface. The lists are kept between frames so drawing allocates nothing.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly RenderContext _context;

    public SceneRenderer() => _context = new RenderContext(_lights);

    public void Draw(GameRuntime runtime, IGraphics g)
    {
        Camera? camera = null, firstCamera = null;
        _renderers.Clear();
        _lights.Clear();
        var live = runtime.Lifecycle.Drawn;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled)
            {
                // A light switched off still marks the scene as lit, so the dark shows.
                if (c is Light off && !off.IsDestroyed && off.gameObject.ActiveInHierarchy) _lights.Add(off);
                continue;
            }
            switch (c)
            {
                case Renderer r:
                    if (r.DrawSequence == 0) r.DrawSequence = i + 1 + runtime.Time.FrameCount * 100000;
                    _renderers.Add(r);
                    break;
                case Light l:
                    _lights.Add(l);
                    break;
                case Camera cam:
                    firstCamera ??= cam;
                    if (camera is null && cam.gameObject.Tag == "MainCamera") camera = cam;
                    break;
            }
        }
        camera ??= firstCamera;

        g.BeginFrame(camera?.ClearColor ?? new Color(24, 26, 34));
        _context.Graphics = g;
        _context.Runtime = runtime;
        if (camera is not null && _renderers.Count > 0)
        {
            SortForDrawing(_renderers);
            if (camera.Orthographic)
            {
                _context.Is3D = false;
                var p = camera.transform.position;
                _context.ViewCenter = new Vector2(p.X, p.Y);
                // Scaled like the canvas, so a window taller than 16:9 keeps the world inside the interface's frame.
                float viewHeight = Canvas.Height * Canvas.Scale(g.Width, g.Height);
                _context.PixelsPerUnit = viewHeight / (2f * Math.Max(camera.OrthographicSize, 0.001f));
                foreach (var r in _renderers) Safe(runtime, r);
            }
            else
            {
                _context.Is3D = true;
                var p = camera.transform.position;
                g.Begin3D(p, p + camera.Forward, camera.Up, camera.FieldOfView);
                foreach (var r in _renderers) Safe(runtime, r);
                g.End3D();
            }
        }
    }

    /// <summary>
    /// Sorts by sorting order, then creation. An insertion sort: the list comes out of creation order almost sorted,
    /// and, unlike the library's sort, it allocates nothing.
    /// </summary>
    private static void SortForDrawing(List<Renderer> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Renderer a, Renderer b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.DrawSequence > b.DrawSequence;

    private void Safe(GameRuntime runtime, Renderer r)
    {
        try { r.Draw(_context); }
        catch (Exception e) { runtime.Log.Error($"{r.GetType().Name}.Draw on '{r.gameObject.Name}' failed: {e.Message}"); }
    }
}
