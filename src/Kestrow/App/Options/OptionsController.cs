using Kestrow.Audio;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;

namespace Kestrow.App.Options;

/// <summary>
/// Applies the player's options and changes them: the sound levels on the mixer groups, the display on the
/// window, the bindings on the engine's input, the shake on the vibration, the interface scale on the interface.
/// Each change is stored at once and announced through <see cref="OnOptionsChange"/>; the window's place and the
/// fullscreen switch (which F11 also flips) are stored when the game ends.
/// </summary>
public sealed class OptionsController : Component
{
    public const float LowShake = 0.4f;

    /// <summary>The backend whose window the display options steer (none or headless: they are only stored).</summary>
    public IPlatform? platform;

    /// <summary>The mixer groups and the designer's volumes for them, which the player's levels scale.</summary>
    public AudioSystem? audio;

    public MixerVolumes mixer = new();

    private OptionsSaveController _store = null!;
    private VibrationController _vibration = null!;

    public event Action? OnOptionsChange;

    public OptionsSaveModel Options => _store.Read();

    /// <summary>Whether the window is fullscreen now: F11 and Alt+Enter flip it without going through the options.</summary>
    public bool IsFullscreen => platform is IDisplayHost host && !platform.IsHeadless ? host.Fullscreen : Options.Fullscreen;

    public void Construct(OptionsSaveController store, VibrationController vibration)
    {
        _store = store;
        _vibration = vibration;
    }

    protected override void OnCreate()
    {
        var o = _store.Read();
        ApplyLevels(o);
        ApplyDisplay(o);
        ApplyBindings(o);
        ApplyComfort(o);
    }

    protected override void OnDestroy() => RememberWindow();

    /// <summary>The project's options as seen from an entity's scene; none in a scene without them (tests, tools).</summary>
    public static OptionsController? Of(Entity entity)
    {
        var scene = entity.Scene;
        var services = scene?.Services;
        if (services == null) return null;
        // Resolved once per scene: a resolve makes garbage, and storms and pirates ask as they come out of
        // their pools.
        var seen = scene!.Engine.Context<Resolved>();
        if (seen.Services != services)
        {
            seen.Options = services.TryResolve<OptionsController>(out var options) ? options : null;
            seen.Services = services;
        }
        return seen.Options;
    }

    private sealed class Resolved
    {
        public Engine.Services.ServiceContainer? Services;
        public OptionsController? Options;
    }

    /// <summary>Before the window opens: where it was last time, and whether it was fullscreen.</summary>
    public static void PrepareWindow(IDisplayHost display)
    {
        var o = new OptionsSaveController().Read();
        if (o.Window.IsKnown()) display.RememberedPlace = new WindowRect(o.Window.X, o.Window.Y, o.Window.Width, o.Window.Height);
        display.Fullscreen = o.Fullscreen;
    }

    /// <summary>Stores the window's place and whether it is fullscreen, as they are now.</summary>
    public void RememberWindow()
    {
        if (platform is not IDisplayHost host || platform.IsHeadless) return;
        var place = host.WindowPlace;
        var o = _store.Read();
        bool fullscreen = host.Fullscreen;
        bool samePlace = place == null || (o.Window.X == place.Value.X && o.Window.Y == place.Value.Y && o.Window.Width == place.Value.Width && o.Window.Height == place.Value.Height);
        if (samePlace && o.Fullscreen == fullscreen) return;
        _store.ModifyAndSave(m =>
        {
            m.Fullscreen = fullscreen;
            if (place is { } p) m.Window = new WindowPlace { X = p.X, Y = p.Y, Width = p.Width, Height = p.Height };
        });
    }

    public void SetMasterLevel(int level) => Change(o => o.MasterLevel = Level(level), ApplyLevels);

    public void SetMusicLevel(int level) => Change(o => o.MusicLevel = Level(level), ApplyLevels);

    public void SetEffectsLevel(int level) => Change(o => o.EffectsLevel = Level(level), ApplyLevels);

    public void SetFullscreen(bool on) => Change(o => o.Fullscreen = on, ApplyDisplay);

    public void SetFrameCap(FrameRateCap cap) => Change(o => o.FrameCap = cap, ApplyDisplay);

    public void SetVSync(bool on) => Change(o => o.VSync = on, ApplyDisplay);

    public void SetShake(ShakeLevel level) => Change(o => o.Shake = level, ApplyComfort);

    public void SetFlashes(FlashLevel level) => Change(o => o.Flashes = level, ApplyComfort);

    public void SetInterfaceScale(int percent) => Change(o => o.InterfaceScale = Math.Clamp(
        (int)MathF.Round(percent / (float)OptionsSaveModel.InterfaceScaleStep) * OptionsSaveModel.InterfaceScaleStep,
        OptionsSaveModel.MinInterfaceScale, OptionsSaveModel.MaxInterfaceScale), ApplyComfort);

    public void SetHighContrast(bool on) => Change(o => o.HighContrast = on, ApplyComfort);

    /// <summary>Binds a key to an action; the action that held the key before, if any, takes the old one and is returned.</summary>
    public InputAction? BindKey(InputAction action, Key key)
    {
        var bindings = Bindings;
        InputAction? swapped = bindings?.BindKey(action, key);
        Change(o =>
        {
            for (var a = (InputAction)0; a < InputAction.Count; a++) o.Keys.Set(a, bindings?.KeyFor(a) ?? o.Keys.Get(a));
        }, null);
        return swapped;
    }

    /// <summary>Binds a pad button to an action, swapping as <see cref="BindKey"/> does.</summary>
    public InputAction? BindButton(InputAction action, GamepadButton button)
    {
        var bindings = Bindings;
        InputAction? swapped = bindings?.BindButton(action, button);
        Change(o =>
        {
            for (var a = (InputAction)0; a < InputAction.Count; a++)
                if (!InputBindings.StickOnly(a)) o.Pad.Set(a, bindings?.ButtonFor(a) ?? o.Pad.Get(a));
        }, null);
        return swapped;
    }

    public void ResetBindings() => Change(o =>
    {
        o.Keys = new KeyBindings();
        o.Pad = new PadBindings();
    }, ApplyBindings);

    private InputBindings? Bindings => Entity?.Scene?.Engine.Bindings;

    private static int Level(int level) =>
        Math.Clamp((int)MathF.Round(level / (float)OptionsSaveModel.LevelStep) * OptionsSaveModel.LevelStep, 0, 100);

    private void Change(Action<OptionsSaveModel> change, Action<OptionsSaveModel>? apply)
    {
        var o = _store.ModifyAndSave(change);
        apply?.Invoke(o);
        OnOptionsChange?.Invoke();
    }

    private void ApplyLevels(OptionsSaveModel o)
    {
        if (audio == null) return;
        float master = o.MasterLevel / 100f;
        audio.Music.Volume = mixer.music * master * (o.MusicLevel / 100f);
        audio.Effects.Volume = mixer.sfx * master * (o.EffectsLevel / 100f);
        audio.Interface.Volume = mixer.ui * master * (o.EffectsLevel / 100f);
    }

    private void ApplyDisplay(OptionsSaveModel o)
    {
        if (platform is not IDisplayHost host || platform.IsHeadless) return;
        host.FrameCap = o.FrameCap switch
        {
            FrameRateCap.Fps30 => 30,
            FrameRateCap.Display => IDisplayHost.DisplayRate,
            FrameRateCap.None => 0,
            _ => null,
        };
        host.VSync = o.VSync;
        host.Fullscreen = o.Fullscreen;
    }

    private void ApplyBindings(OptionsSaveModel o)
    {
        var bindings = Bindings;
        if (bindings == null) return;
        bindings.ResetToDefaults();
        // Through the binding calls, so a stored set that somehow still clashes ends up consistent.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            if (bindings.KeyFor(a) != o.Keys.Get(a)) bindings.BindKey(a, o.Keys.Get(a));
            if (!InputBindings.StickOnly(a) && bindings.ButtonFor(a) != o.Pad.Get(a)) bindings.BindButton(a, o.Pad.Get(a));
        }
    }

    private void ApplyComfort(OptionsSaveModel o)
    {
        if (_vibration != null) _vibration.strengthScale = o.Shake switch
        {
            ShakeLevel.Off => 0f,
            ShakeLevel.Low => LowShake,
            _ => 1f,
        };
        var ui = Entity?.Scene?.Engine.UI;
        if (ui != null) ui.Scale = o.InterfaceScale / 100f;
    }
}
