using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Rendering;

namespace Kestrow.Bench;

/// <summary>A backend that hands the engine to a benchmark once, at the start of the first frame.</summary>
internal sealed class FirstFrameHook(IPlatform inner, Action<GameEngine> atFirstFrame) : IPlatform
{
    private Action<GameEngine>? _pending = atFirstFrame;

    public string Name => inner.Name;
    public bool IsHeadless => inner.IsHeadless;
    public bool CloseRequested => inner.CloseRequested;

    public void Open(string title) => inner.Open(title);

    public float BeginFrame(InputState input)
    {
        var pending = _pending;
        _pending = null;
        pending?.Invoke(GameEngine.Current);
        return inner.BeginFrame(input);
    }

    public IRenderer BeginDraw() => inner.BeginDraw();
    public void EndFrame(string? screenshotPath) => inner.EndFrame(screenshotPath);
    public void Vibrate(float seconds, float strength) => inner.Vibrate(seconds, strength);
    public void Dispose() => inner.Dispose();
}
