/*
 * Checks that a click shorter than a frame still reaches the game. One test looks up, in the
 * shipped library file, the functions that the click hook depends on, and needs no window. The
 * other opens a window, sends it a real click through the X server's test extension and follows
 * the pointer's edges over the next frames. The window is kept in _platform, so Dispose closes it
 * even after a failed assertion.
 */
using System.Runtime.InteropServices;
using Kestrow.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kestrow.Engine.Raylib.Tests;

[Collection(RaylibCollection.Name)]
public sealed partial class MouseButtonEventsTests : IDisposable
{
    private RaylibPlatform? _platform;

    public void Dispose() => _platform?.Dispose();

    [Fact]
    public void The_shipped_library_names_every_function_the_click_wrap_needs()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // The made-up last name must simply be absent from the result. Ordinal order puts capitals
        // first, hence glfwSetMouseButtonCallback at the end.
        var found = ElfSymbols.ReadFunctions(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback", "NoSuchFunction");
        Assert.NotNull(found);
        Assert.Equal(["InitWindow", "MouseButtonCallback", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        // Bytes that are no ELF file give null, unlike a readable library that lacks a name.
        Assert.Null(ElfSymbols.ReadFunctions(new byte[100], "InitWindow"));
    }

    [DisplayFact]
    public void A_click_pressed_and_released_between_two_frames_reaches_the_game()
    {
        if (!NativeLibrary.TryLoad("libXtst.so.6", out var xtst)) return; // nothing to click with
        // Loaded only to see that it is installed; the imports below load it again themselves.
        NativeLibrary.Free(xtst);
        _platform = new RaylibPlatform(unthrottled: true, windowWidth: 540, windowHeight: 1080);
        _platform.Open("Kestrow click test");
        Assert.True(MouseButtonEvents.IsHooked);
        var input = new InputState();
        Frame(input);

        var at = Rl.GetWindowPosition();
        // The test extension takes screen coordinates: the window's corner plus half of 540 x 1080
        // is its centre.
        Click((int)at.X + 270, (int)at.Y + 540);
        // No BeginFrame here, so the press and the release are both polled before the game looks.
        // The button then reads up, and only the recorded press can tell of the click.
        _platform.BeginDraw();
        _platform.EndFrame(null); // the library polls both events here
        Assert.False(Rl.IsMouseButtonDown(MouseButton.Left));

        _platform.BeginFrame(input);
        Assert.True(input.PointerPressed);
        Frame(input);
        Assert.True(input.PointerReleased);
    }

    private void Frame(InputState input)
    {
        _platform!.BeginFrame(input);
        _platform.BeginDraw();
        _platform.EndFrame(null);
    }

    /// <summary>Moves the pointer and presses and releases the left button, all sent before the game looks again.</summary>
    private static void Click(int x, int y)
    {
        // A connection separate from the window's own; null means the display named by DISPLAY.
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            _ = XTestFakeMotionEvent(display, -1, x, y, 0);
            // XSync returns once the server has handled the motion, so the click lands at the new
            // position.
            _ = XSync(display, 0);
            Thread.Sleep(50);
            _ = XTestFakeButtonEvent(display, 1, 1, 0);
            _ = XTestFakeButtonEvent(display, 1, 0, 0);
            _ = XSync(display, 0);
            Thread.Sleep(50);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
