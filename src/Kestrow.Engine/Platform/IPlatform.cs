using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Platform;

/// <summary>
/// A backend: the window (real pixels, real time, real input) or headless (fixed 1/60 s frames, no picture).
/// Only the window backend talks to the graphics library.
/// </summary>
public interface IPlatform : IDisposable
{
    string Name { get; }

    bool IsHeadless { get; }

    /// <summary>Opens the window (or nothing). Throws <see cref="PlatformException"/> with a one-line reason.</summary>
    void Open(string title);

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Waits for the next frame as the backend paces it, fills the input and returns the real
    /// seconds since the last frame.</summary>
    float BeginFrame(InputState input);

    /// <summary>The renderer for this frame, between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    IRenderer BeginDraw();

    /// <summary>Presents the frame; saves it as PNG first when a screenshot was asked for.</summary>
    void EndFrame(string? screenshotPath);

    /// <summary>Gives the window its icon: one picture at several sizes, of which the system picks (nothing
    /// without a window).</summary>
    void SetIcon(IReadOnlyList<Texture> sizes)
    {
    }

    /// <summary>A short shake for feedback: a gamepad rumble, or a screen shake the backend draws.</summary>
    void Vibrate(float seconds, float strength);
}
