/*
 * Lets the options run without a real window: its properties hold whatever a test or a controller
 * last set, Shakes lists the strengths asked for in call order, and opening, drawing and ending a
 * frame do nothing.
 */
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Rendering;

namespace Kestrow.Tests.App.Options;

/// <summary>A windowed backend that only remembers what it was told: display options and shakes.</summary>
internal sealed class FakeDesktop : IPlatform, IDisplayHost
{
    public string Name => "fake desktop";
    public bool IsHeadless => false;
    public bool CloseRequested => false;
    public bool Fullscreen { get; set; }
    public int? FrameCap { get; set; }
    public bool VSync { get; set; }
    public WindowRect? WindowPlace { get; set; }
    public WindowRect? RememberedPlace { get; set; }
    public Task? Placing { get; set; }
    public List<float> Shakes { get; } = new();

    public void Open(string title) { }

    public float BeginFrame(InputState input) => 1f / 60f;

    public IRenderer BeginDraw() => NullRenderer.Instance;

    public void EndFrame(string? screenshotPath) { }

    /// <summary>
    /// Keeps the strength and drops the duration, so tests compare shakes by strength and by count.
    /// </summary>
    public void Vibrate(float seconds, float strength) => Shakes.Add(strength);

    public void Dispose() { }
}
