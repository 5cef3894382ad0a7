namespace Kestrow.App.Options;

/// <summary>Where the window was, in desktop pixels; a width or height of 0 means none is remembered.</summary>
public sealed class WindowPlace
{
    public int X;
    public int Y;
    public int Width;
    public int Height;

    public bool IsKnown() => Width > 0 && Height > 0;
}
