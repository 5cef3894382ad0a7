using Kestrow.App.Options;
using Kestrow.Audio;
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI.Kit;

namespace Kestrow.UI.Options;

/// <summary>
/// The options window's pages (sound, display, controls, comfort) behind their tabs: shows one page at a time,
/// keeps every row's value in step with the options, and says so when a binding took a key from another action.
/// The pad's page buttons (and the bound page keys when they are not arrows) step through the pages.
/// </summary>
public sealed class OptionsWindowUI : Component
{
    /// <summary>Seconds between two of the effects slider's sample sounds while it is dragged.</summary>
    public const float EffectSoundInterval = 0.12f;

    public Entity[] pages = [];
    public KitButton[] tabs = [];

    /// <summary>The line under the pages that tells what the last binding did (shown on the controls page).</summary>
    public TextLabel? bindingLine;

    public OptionSliderUI? master, music, effects, interfaceScale;

    private OptionsController _options = null!;
    private SoundController _sound = null!;
    private GameSounds _sounds = null!;
    private WindowController _windows = null!;
    private readonly List<OptionChoiceUI> _choices = new();
    private readonly List<KeyBindingRowUI> _bindings = new();
    private double _lastEffectSound = double.NegativeInfinity;
    private int _bindingTextId;
    private Func<string>? _bindingText;

    public int Page { get; private set; }

    public OptionsController Controller => _options;

    public void Construct(OptionsController options, SoundController sound, GameSounds sounds, WindowController windows)
    {
        _options = options;
        _windows = windows;
        _sound = sound;
        _sounds = sounds;
    }

    protected override void OnCreate()
    {
        Entity.GetComponentsInChildren(_choices);
        Entity.GetComponentsInChildren(_bindings);
        Wire(master, v => _options.SetMasterLevel(v));
        Wire(music, v => _options.SetMusicLevel(v));
        Wire(effects, OnEffectsLevel);
        Wire(interfaceScale, v => _options.SetInterfaceScale(v));
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            tabs[i].Button.OnClick += () => ShowPage(page);
        }
    }

    private static void Wire(OptionSliderUI? slider, Action<int> change)
    {
        if (slider != null) slider.OnValueChange += change;
    }

    protected override void OnEnable()
    {
        _options.OnOptionsChange += Refresh;
        Localization.OnChangeLanguage += Refresh;
        _bindingText = null;
        _bindingTextId = TextIds.BindingHint;
        ShowPage(Page);
        Refresh();
    }

    protected override void OnDisable()
    {
        _options.OnOptionsChange -= Refresh;
        Localization.OnChangeLanguage -= Refresh;
    }

    protected override void Update()
    {
        var engine = Entity.Scene!.Engine;
        if (engine.UI.IsCapturing || !IsTopWindow()) return;
        var input = engine.Input;
        var keys = engine.Bindings;
        int step = 0;
        // The arrows move the focus and the sliders here, so they do not turn the pages.
        if (input.WasButtonPressed(keys.ButtonFor(InputAction.PageRight)) || PageKey(input, keys, InputAction.PageRight)) step = 1;
        else if (input.WasButtonPressed(keys.ButtonFor(InputAction.PageLeft)) || PageKey(input, keys, InputAction.PageLeft)) step = -1;
        if (step != 0) ShowPage((Page + step + pages.Length) % pages.Length);
    }

    private static bool PageKey(InputState input, InputBindings keys, InputAction action)
    {
        var k = keys.KeyFor(action);
        return k is not (Key.Left or Key.Right or Key.Up or Key.Down) && input.WasKeyPressed(k);
    }

    private bool IsTopWindow() => _windows.TopWindow == PopupWindow.OptionsWindow;

    public void ShowPage(int page)
    {
        if (pages.Length == 0) return;
        Page = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == Page);
        for (int i = 0; i < tabs.Length; i++) tabs[i].Graphic.Colors = UITheme.Button(i == Page ? ButtonStyle.Gold : ButtonStyle.Blue);
        for (int i = 0; i < tabs.Length; i++)
        {
            var label = tabs[i].Label;
            if (label == null) continue;
            var colors = tabs[i].Graphic.Colors;
            label.Color = colors.Label;
            label.OutlineColor = colors.LabelOutline;
        }
        bindingLine?.Entity.SetActive(Page == OptionsWindowBuilder.ControlsPage);
        var scroll = Entity.GetComponentInChildren<ScrollArea>();
        if (scroll != null) scroll.Offset = 0;
    }

    /// <summary>After a binding: the line names the action the key was taken from and what it has now.</summary>
    public void ShowBinding(KeyBindingRowUI row, InputAction? swapped)
    {
        if (swapped is not { } other)
        {
            _bindingText = null;
            _bindingTextId = TextIds.BindingHint;
        }
        else
        {
            _bindingText = () => string.Format(Localization.GetText(TextIds.BindingSwapped), row.Bound(row.action),
                Localization.GetText(InputNames.TextId(other, keyboard: !row.pad)), row.Bound(other));
        }
        Refresh();
    }

    public void ResetBindings()
    {
        _options.ResetBindings();
        _bindingText = null;
        _bindingTextId = TextIds.BindingsReset;
        Refresh();
    }

    public void Refresh()
    {
        var o = _options.Options;
        master?.Show(o.MasterLevel);
        music?.Show(o.MusicLevel);
        effects?.Show(o.EffectsLevel);
        interfaceScale?.Show(o.InterfaceScale);
        foreach (var c in _choices) c.Refresh();
        foreach (var b in _bindings) b.Refresh();
        if (bindingLine != null) bindingLine.Text = _bindingText?.Invoke() ?? Localization.GetText(_bindingTextId);
    }

    private void OnEffectsLevel(int level)
    {
        _options.SetEffectsLevel(level);
        // A short sample at the new level, not one for every step of a drag.
        double now = Entity.Scene!.Engine.Clock.UnscaledTime;
        if (now - _lastEffectSound < EffectSoundInterval) return;
        _lastEffectSound = now;
        _sound.GetAudioSource().SetRandomClip(_sounds.CoinSounds).SetType(SoundType.SFX).Play();
    }
}
