namespace Kestrow.Engine.Rendering;

/// <summary>One engine's virtual screen: its height (the width is always <see cref="Screen.Width"/>) and the window's size.</summary>
public sealed class ScreenState
{
    /// <summary>Height of the virtual screen in pixels.</summary>
    public float Height { get; private set; } = Screen.MinHeight;

    public float Width => Screen.Width;

    public Vec2 Size => new(Screen.Width, Height);

    /// <summary>The full virtual screen; desktop windows have no notches.</summary>
    public Rect SafeArea => new(0, 0, Screen.Width, Height);

    /// <summary>Window size in real pixels (equal to the virtual size when headless).</summary>
    public Vec2 WindowSize { get; private set; } = new(Screen.Width, Screen.MinHeight);

    public void Set(float virtualHeight, Vec2 windowSize)
    {
        Height = virtualHeight;
        WindowSize = windowSize;
    }

    internal void CopyFrom(ScreenState other) => Set(other.Height, other.WindowSize);
}
