using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Platform;

/// <summary>No window: frames step at a fixed 1/60 s as fast as the machine allows, input comes from code.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const float FrameSeconds = 1f / 60f;

    private readonly Action<InputState>? _scriptInput;

    /// <param name="virtualHeight">Height of the virtual screen to simulate.</param>
    /// <param name="scriptInput">Called every frame to set this frame's input (tests, the autopilot).</param>
    public HeadlessPlatform(float virtualHeight = Screen.MinHeight, Action<InputState>? scriptInput = null)
    {
        VirtualHeight = virtualHeight;
        _scriptInput = scriptInput;
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public bool CloseRequested => false;
    public float VirtualHeight { get; }

    /// <summary>Total requested vibration, for tests.</summary>
    public float VibrationSeconds { get; private set; }

    /// <summary>The screen shape goes to the engine running on this thread, if any, and to no other: headless runs
    /// side by side (tests) each keep the shape of their own platform.</summary>
    public void Open(string title)
    {
        if (GameEngine.TryGetCurrent(out var engine)) ApplyTo(engine.Screen);
    }

    /// <summary>Gives <paramref name="screen"/> this platform's shape (an engine made after the platform opened).</summary>
    public void ApplyTo(ScreenState screen) => screen.Set(VirtualHeight, new Vec2(Screen.Width, VirtualHeight));

    public float BeginFrame(InputState input)
    {
        input.BeginFrame();
        _scriptInput?.Invoke(input);
        input.EndUpdate();
        return FrameSeconds;
    }

    public IRenderer BeginDraw() => NullRenderer.Instance;

    public void EndFrame(string? screenshotPath) { }

    public void Vibrate(float seconds, float strength) => VibrationSeconds += seconds;

    public void Dispose() { }
}
