using System.Diagnostics;
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Rendering;

namespace Kestrow.Bench;

/// <summary>A backend that hands the engine to a benchmark once, at the start of the first frame, and lets it
/// look at what a frame draws or save a frame.</summary>
internal sealed class FirstFrameHook(IPlatform inner, Action<GameEngine> atFirstFrame) : IPlatform
{
    private Action<GameEngine>? _pending = atFirstFrame;

    /// <summary>Time spent inside the backend's frame start (input, pacing) and frame end (flush, present), and
    /// frames ended, from the first frame on.</summary>
    public Stopwatch InBegin { get; } = new();

    public Stopwatch InEnd { get; } = new();

    public int FramesEnded { get; private set; }

    /// <summary>Wraps the next frame's renderer (once), e.g. to count what it draws.</summary>
    public Func<IRenderer, IRenderer>? WrapNextDraw { get; set; }

    /// <summary>Saves the frame that ends next (once) as a PNG there.</summary>
    public string? ScreenshotNextFrame { get; set; }

    public string Name => inner.Name;
    public bool IsHeadless => inner.IsHeadless;
    public bool CloseRequested => inner.CloseRequested;

    public void Open(string title) => inner.Open(title);

    public float BeginFrame(InputState input)
    {
        var pending = _pending;
        _pending = null;
        pending?.Invoke(GameEngine.Current);
        InBegin.Start();
        try
        {
            return inner.BeginFrame(input);
        }
        finally
        {
            InBegin.Stop();
        }
    }

    public IRenderer BeginDraw()
    {
        var renderer = inner.BeginDraw();
        var wrap = WrapNextDraw;
        WrapNextDraw = null;
        return wrap != null ? wrap(renderer) : renderer;
    }

    public void EndFrame(string? screenshotPath)
    {
        var shot = ScreenshotNextFrame;
        ScreenshotNextFrame = null;
        InEnd.Start();
        inner.EndFrame(shot ?? screenshotPath);
        InEnd.Stop();
        FramesEnded++;
    }

    public void Vibrate(float seconds, float strength) => inner.Vibrate(seconds, strength);
    public void Dispose() => inner.Dispose();
}
