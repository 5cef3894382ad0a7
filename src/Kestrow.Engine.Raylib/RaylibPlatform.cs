using System.Runtime.InteropServices;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Raylib.Audio;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Rendering;
using Raylib_cs;
using Color = Kestrow.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// The window backend: a resizable portrait window showing the virtual screen letterboxed by one uniform
/// scale, real frame time, mouse, keyboard and the first gamepad. F11 or Alt+Enter toggles borderless
/// fullscreen. All calls come from the thread that opened the window.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IAudioHost, IDisplayHost
{
    /// <summary>The bars around the virtual screen when the window's shape differs from it.</summary>
    public static readonly Color LetterboxColor = new(10 / 255f, 12 / 255f, 18 / 255f);

    private const int SweepInterval = 600;

    private static RaylibPlatform? _current;

    private readonly bool _unthrottled;
    private readonly float _fixedStep;
    private readonly string _fontPath;
    private readonly int _windowWidth;
    private readonly int _windowHeight;
    private readonly bool _antialias;
    private readonly string? _fontCache;
    private readonly Task<FontAtlas.FontRaster?>? _cachedFont;
    private bool _cachedFontTaken;
    private readonly InputMapper _inputMapper = new();
    private readonly IRawInput _rawInput = new RaylibRawInput();
    private readonly ScreenShake _shake = new();
    private readonly TextureCache _textures = new();
    private FontAtlas? _font;
    private RaylibRenderer? _renderer;
    private ScreenMapping _mapping = ScreenMapping.For(Screen.Width, Screen.DefaultHeight);
    private int _threadId;
    private int _targetFps = -1;
    private double _lastTime;
    private bool _drawing;
    private int _frames;
    private bool _disposed;
    private bool _fullscreen;
    private int? _frameCap;
    private bool _vsync;
    private WindowRect? _lastWindowed;

    /// <param name="unthrottled">Frames as fast as possible instead of <see cref="Time.TargetFrameRate"/> (tests, benchmarks).</param>
    /// <param name="fontPath">The TTF for all text; the bundled font under the assets folder by default.</param>
    /// <param name="windowWidth">Opening width in pixels; 0 fits the window to the monitor.</param>
    /// <param name="windowHeight">Opening height in pixels; 0 fits the window to the monitor.</param>
    /// <param name="antialias">Smooth edges for shapes (a fringe a pixel wide; the window itself is not multisampled).</param>
    /// <param name="fixedStep">Seconds every frame counts for, whatever time it took (0: the real time). Screenshot
    /// runs use 1/60 s, so that a run with a seed reaches the same moment at the same frame every time.</param>
    /// <param name="fontCache">A folder where the font's atlas is kept between starts; none rasterises it every time.</param>
    public RaylibPlatform(bool unthrottled = false, string? fontPath = null, int windowWidth = 0, int windowHeight = 0, bool antialias = true,
        float fixedStep = 0f, string? fontCache = null)
    {
        _unthrottled = unthrottled;
        _fixedStep = fixedStep > 0f && float.IsFinite(fixedStep) ? fixedStep : 0f;
        _fontPath = fontPath ?? FontAtlas.DefaultPath;
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;
        _antialias = antialias;
        _fontCache = fontCache;
        // The display and its GL are checked, and a kept atlas read, while the game does the rest of its start-up;
        // Open waits for both.
        DisplayCheck.Begin();
        var font = _fontPath;
        if (fontCache != null) _cachedFont = Task.Run(() => FontAtlasCache.TryRead(fontCache, font));
    }

    public string Name => "window";
    public bool IsHeadless => false;
    public bool IsOpen => _renderer != null;
    public bool CloseRequested => IsOpen && Rl.WindowShouldClose();

    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            if (IsOpen) ToggleFullscreen();
            else _fullscreen = value;
        }
    }

    public int? FrameCap
    {
        get => _frameCap;
        set
        {
            _frameCap = value;
            if (IsOpen) ApplyTargetFps();
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            if (_vsync == value) return;
            _vsync = value;
            if (IsOpen) ApplyVSync();
        }
    }

    public WindowRect? WindowPlace => !IsOpen ? null : _fullscreen ? _lastWindowed : CurrentPlace();

    public WindowRect? RememberedPlace { get; set; }

    public Task? Placing { get; set; }

    /// <summary>This frame's placement of the virtual screen in the window (without the shake).</summary>
    public ScreenMapping Mapping => _mapping;

    /// <summary>Cropped to the virtual screen, without the bars; tests turn it off to see the bars.</summary>
    internal bool CropScreenshots { get; set; } = true;

    internal RaylibRenderer Renderer => _renderer ?? throw new InvalidOperationException("The window is not open");

    internal TextureCache Textures => _textures;

    internal ScreenShake Shake => _shake;

    /// <summary>The title bar's, task bar's and window switcher's icon (macOS takes the bundle's instead). The
    /// graphics library copies the pixels, so they are held only for the call.</summary>
    public unsafe void SetIcon(IReadOnlyList<Texture> sizes)
    {
        if (!IsOpen || sizes.Count == 0) return;
        var pins = new GCHandle[sizes.Count];
        var images = new Image[sizes.Count];
        try
        {
            for (int i = 0; i < sizes.Count; i++)
            {
                pins[i] = GCHandle.Alloc(sizes[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = sizes[i].Width,
                    Height = sizes[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Rl.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated) pin.Free();
            }
        }
    }

    public void Open(string title)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsOpen) throw new InvalidOperationException("The window is already open");
        if (_current != null) throw new InvalidOperationException("Another window is open; the graphics library allows one");
        DisplayCheck.EnsureDisplay();
        if (!File.Exists(_fontPath)) throw new PlatformException($"The game's font is missing: {_fontPath}");

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // The library is loaded now: its symbol table is read while the window is made.
        var mouseSymbols = MouseButtonEvents.Find();
        // The library is not safe to call from two threads: rasterising the glyphs while the window opened
        // now and then crashed the GL driver's start-up, and bought no measurable time.
        var raster = TakeCachedFont() ?? FontAtlas.Rasterize(_fontPath, _fontCache);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Rl.SetConfigFlags(flags);
        // A size given up front opens as it is; a fitted one needs the monitor, which is known only once the window is.
        bool sized = _windowWidth > 0 && _windowHeight > 0;
        Rl.InitWindow(sized ? _windowWidth : WindowSizing.FallbackWidth, sized ? _windowHeight : WindowSizing.FallbackHeight, title);
        if (!Rl.IsWindowReady())
        {
            raster.Release();
            throw new PlatformException("The window could not be opened (OpenGL 3.3 is needed).");
        }
        _current = this;
        _threadId = Environment.CurrentManagedThreadId;
        try
        {
            // Where the window was last is read while it is made; the window is still hidden.
            Placing?.GetAwaiter().GetResult();
            PlaceWindow();
            Rl.SetExitKey(KeyboardKey.Null);
            MouseButtonEvents.TryHook(mouseSymbols);
            Rl.SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);
            // Shapes may come in either winding; culling would drop the clockwise ones.
            Rlgl.DisableBackfaceCulling();
            ApplyTargetFps();
            if (_vsync) ApplyVSync();
            if (_fullscreen)
            {
                _fullscreen = false;
                ToggleFullscreen();
            }
            _font = FontAtlas.Upload(raster);
            _renderer = new RaylibRenderer(_font, _textures, smoothEdges: _antialias);
        }
        catch
        {
            _font?.Dispose();
            _font = null;
            Rl.CloseWindow();
            _current = null;
            throw;
        }
        UpdateMapping();
        _lastTime = Rl.GetTime();
    }

    public float BeginFrame(InputState input)
    {
        CheckOpen();
        double now = Rl.GetTime();
        float dt = _fixedStep > 0f ? _fixedStep : (float)(now - _lastTime);
        _lastTime = now;
        ApplyTargetFps();
        UpdateMapping();
        _shake.Update(dt);

        input.BeginFrame();
        if (_inputMapper.Fill(input, _rawInput, _mapping)) ToggleFullscreen();
        input.EndUpdate();
        return dt;
    }

    public IRenderer BeginDraw()
    {
        CheckOpen();
        var renderer = _renderer!;
        if (_drawing) return renderer;
        _drawing = true;
        Rl.BeginDrawing();
        Rl.ClearBackground(RaylibRenderer.ToRl(LetterboxColor));
        var camera = renderer.BeginFrame(_mapping.Scale, _mapping.Offset + _shake.Offset * _mapping.Scale, _mapping.VirtualSize.Y);
        Rl.BeginMode2D(camera);
        return renderer;
    }

    public void EndFrame(string? screenshotPath)
    {
        CheckOpen();
        if (!_drawing) BeginDraw();
        _renderer!.EndFrame();
        Rl.EndMode2D();
        DrawLetterbox();
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        Rl.EndDrawing();
        _drawing = false;
        if (++_frames % SweepInterval == 0) _textures.Sweep();
    }

    /// <summary>There is no rumble on this platform: the picture shakes instead, the world stays put.</summary>
    public void Vibrate(float seconds, float strength) => _shake.Start(seconds, strength);

    /// <summary>The sound output, once opened; it lives as long as the platform.</summary>
    public IAudioDevice? AudioDevice { get; private set; }

    /// <summary>Opens the sound output (silent without a sound card). Needs no window, so it may open first.</summary>
    public IAudioDevice OpenAudioDevice()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return AudioDevice ??= RaylibAudioDevice.Open();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // An atlas read for a window that never opened.
        TakeCachedFont()?.Release();
        AudioDevice?.Dispose();
        AudioDevice = null;
        if (!IsOpen) return;
        _textures.Dispose();
        _font?.Dispose();
        _font = null;
        _renderer = null;
        MouseButtonEvents.Unhook();
        Rl.CloseWindow();
        _current = null;
    }

    private FontAtlas.FontRaster? TakeCachedFont()
    {
        if (_cachedFont == null || _cachedFontTaken) return null;
        _cachedFontTaken = true;
        return _cachedFont.GetAwaiter().GetResult();
    }

    private void PlaceWindow()
    {
        int monitor = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        var (w, h) = _windowWidth > 0 && _windowHeight > 0 ? (_windowWidth, _windowHeight) : WindowSizing.Fit(mw, mh);
        var pos = Rl.GetMonitorPosition(monitor);
        int x = (int)pos.X + Math.Max(0, (mw - w) / 2), y = (int)pos.Y + Math.Max(0, (mh - h) / 2);
        // A size asked for on the command line wins over the one remembered from the last time.
        if (RememberedPlace is { Width: > 0, Height: > 0 } remembered && !(_windowWidth > 0 && _windowHeight > 0))
        {
            var place = WindowRect.BringOnScreen(remembered, Monitors());
            (x, y, w, h) = (place.X, place.Y, Math.Max(WindowSizing.MinWidth, place.Width), Math.Max(WindowSizing.MinHeight, place.Height));
        }
        Rl.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Rl.SetWindowPosition(x, y);
        // The resize reaches the framebuffer through the event queue; wait for it so the first frame has the final size
        // (a busy machine took longer than a tenth of a second, and the first frame came out a quarter of the window).
        for (int i = 0; i < 500 && (Rl.GetRenderWidth() != w || Rl.GetRenderHeight() != h); i++)
        {
            Thread.Sleep(2);
            Rl.PollInputEvents();
        }
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static List<WindowRect> Monitors()
    {
        var list = new List<WindowRect>();
        for (int i = 0, n = Rl.GetMonitorCount(); i < n; i++)
        {
            var p = Rl.GetMonitorPosition(i);
            int w = Rl.GetMonitorWidth(i), h = Rl.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new WindowRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    private static WindowRect CurrentPlace()
    {
        var p = Rl.GetWindowPosition();
        return new WindowRect((int)p.X, (int)p.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    private void ToggleFullscreen()
    {
        if (!_fullscreen) _lastWindowed = CurrentPlace();
        Rl.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
    }

    private void ApplyVSync()
    {
        if (_vsync) Rl.SetWindowState(ConfigFlags.VSyncHint);
        else Rl.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void UpdateMapping()
    {
        float w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
        _mapping = ScreenMapping.For(w, h);
        Screen.Set(_mapping.VirtualSize.Y, new Vec2(w, h));
    }

    private void ApplyTargetFps()
    {
        // The window opens while the engine is still being made on another thread: until the first frame it
        // paces to the default rate.
        int target = GameEngine.TryGetCurrent(out var engine) ? engine.Clock.TargetFrameRate : FrameClock.DefaultTargetFrameRate;
        int cap = _frameCap ?? target;
        if (cap == IDisplayHost.DisplayRate)
        {
            cap = Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
            if (cap <= 0) cap = 60;
        }
        int fps = _unthrottled ? 0 : Math.Max(0, cap);
        if (fps == _targetFps) return;
        _targetFps = fps;
        Rl.SetTargetFPS(fps);
    }

    private void DrawLetterbox()
    {
        float ww = Rl.GetRenderWidth(), wh = Rl.GetRenderHeight();
        var (x0, y0, x1, y1) = VirtualArea();
        var c = RaylibRenderer.ToRl(LetterboxColor);
        if (x0 > 0) Rl.DrawRectangleRec(new Rectangle(0, 0, x0, wh), c);
        if (x1 < ww) Rl.DrawRectangleRec(new Rectangle(x1, 0, ww - x1, wh), c);
        if (y0 > 0) Rl.DrawRectangleRec(new Rectangle(x0, 0, x1 - x0, y0), c);
        if (y1 < wh) Rl.DrawRectangleRec(new Rectangle(x0, y1, x1 - x0, wh - y1), c);
    }

    /// <summary>The virtual screen's window pixels, rounded to whole pixels.</summary>
    private (int X0, int Y0, int X1, int Y1) VirtualArea()
    {
        var m = _mapping;
        int x0 = (int)MathF.Round(m.Offset.X), y0 = (int)MathF.Round(m.Offset.Y);
        int x1 = (int)MathF.Round(m.Offset.X + m.VirtualSize.X * m.Scale);
        int y1 = (int)MathF.Round(m.Offset.Y + m.VirtualSize.Y * m.Scale);
        int ww = Rl.GetRenderWidth(), wh = Rl.GetRenderHeight();
        return (Math.Clamp(x0, 0, ww), Math.Clamp(y0, 0, wh), Math.Clamp(x1, 0, ww), Math.Clamp(y1, 0, wh));
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The batch is flushed so the read sees every shape, and read before the swap, while the frame is still in the back buffer.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            var (x0, y0, x1, y1) = VirtualArea();
            bool whole = x0 == 0 && y0 == 0 && x1 == image.Width && y1 == image.Height;
            if (CropScreenshots && !whole && x1 > x0 && y1 > y0) Rl.ImageCrop(ref image, new Rectangle(x0, y0, x1 - x0, y1 - y0));
            if (!Rl.ExportImage(image, full)) throw new IOException($"Could not save the screenshot {full}");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private void CheckOpen()
    {
        if (!IsOpen) throw new InvalidOperationException("The window is not open");
        if (Environment.CurrentManagedThreadId != _threadId)
            throw new InvalidOperationException("The window is used from the thread that opened it only");
    }
}
