using System.Diagnostics;

namespace Engine.Hosts;

/// <summary>
/// Runs a runtime with no window and no audio device. Every frame lasts the same fixed time, so runs are
/// repeatable. Paced runs sleep between frames to keep the target frame rate in real time, so two processes can
/// meet over sockets; unpaced runs go as fast as they can.
/// </summary>
public sealed class HeadlessHost
{
    private readonly GameRuntime _runtime;
    private readonly IGraphics _graphics = new NullGraphics();

    public HeadlessHost(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Runs frames until <paramref name="maxFrames"/> (if any) or a quit; returns the number of frames run.</summary>
    public long Run(long? maxFrames, bool paced)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        long ticksPerFrame = Math.Max(1, _runtime.Time.TicksPerSecond / _runtime.Screen.EffectiveFrameRate);
        while (maxFrames is null || frames < maxFrames)
        {
            _runtime.Step(ticksPerFrame, _graphics);
            frames++;
            if (_runtime.QuitRequested) break;
            if (paced)
            {
                // Real time only paces the loop; game time still moves by the fixed step.
                var due = TimeSpan.FromSeconds(frames / (double)_runtime.Screen.EffectiveFrameRate);
                var wait = due - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            }
        }
        return frames;
    }
}
