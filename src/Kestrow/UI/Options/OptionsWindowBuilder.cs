/*
 * Assembles the options window as a tree of entities and returns the popup that holds it. Build
 * stacks the tab row, the scroll area and the binding line in the body, fills the pages through
 * the row helpers, and hands the parts that need later access to one OptionsWindowUI. Choice rows
 * reach the options through that object's Controller when pressed or drawn, not while the window
 * is built. Sliders are only created and stored here, and binding rows get the window itself to
 * report to.
 */
using Kestrow.App.Options;
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI.Kit;

namespace Kestrow.UI.Options;

/// <summary>
/// The options window: tabs over four pages in a scroll area (sound levels, display, controls, comfort), built
/// of stacks, so rows can be added or made taller without moving anything else by hand.
/// </summary>
public static class OptionsWindowBuilder
{
    public const string WindowName = nameof(PopupWindow.OptionsWindow);
    /// <summary>
    /// These index the tabs, the pages and TabTexts alike, so they must run from 0 without gaps and
    /// in the order of the tabs.
    /// </summary>
    public const int SoundPage = 0, DisplayPage = 1, ControlsPage = 2, ComfortPage = 3;
    public const string MasterSliderName = "MasterLevel", MusicSliderName = "MusicLevel", EffectsSliderName = "EffectsLevel";
    public const string ScaleSliderName = "InterfaceScale";
    public const string FullscreenName = "Fullscreen", FrameCapName = "FrameCap", VSyncName = "VSync";
    public const string ShakeName = "Shake", FlashesName = "Flashes", HighContrastName = "HighContrast";
    public const string ResetName = "ResetBindings", BindingLineName = "BindingLine";

    private const float RowHeight = 118;
    private const float SliderRowHeight = 176;

    /// <summary>
    /// In page order. Its length sets how many tabs and page slots Build makes, so a new page needs
    /// an entry here as well as a constant.
    /// </summary>
    private static readonly int[] TabTexts = [TextIds.Sound, TextIds.OptionsDisplay, TextIds.OptionsControls, TextIds.OptionsComfort];

    /// <summary>The name of the key row of an action, or of its pad row.</summary>
    public static string BindingName(InputAction action, bool pad) => (pad ? "Pad" : "Key") + action;

    public static string TabName(int page) => "Tab" + page;

    public static KitPopup Build(Entity canvas)
    {
        var popup = UIKit.Popup(canvas, WindowName, TextIds.OptionsTitle, new Vec2(960, 1220));
        popup.Root.AddComponent(new EscapeClosesWindowUI { window = PopupWindow.OptionsWindow });
        var body = popup.Body;
        body.AddComponent(new VerticalStack { Spacing = 22, Align = StackAlign.Stretch });

        // Children of the body stack from top to bottom in the order they are created: tabs,
        // pages, binding line.
        var tabRow = Node(body, "Tabs", 112);
        tabRow.AddComponent(new HorizontalStack { Spacing = 12, Align = StackAlign.Stretch });
        var tabs = new KitButton[TabTexts.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = UIKit.Button(tabRow, TabName(i), TabTexts[i], ButtonStyle.Blue);
            tab.Rect.SizeDelta = new Vec2(0, 112);
            // Equal Flex shares the row's width evenly, which is why the tab's own width is 0.
            tab.Entity.AddComponent(new StackItem { Flex = 1 });
            tab.Label!.FontSize = UITheme.FontSmall;
            tab.Label.MinFontSize = 22;
            // The bottom inset keeps the text on the button's face, clear of the depth drawn below
            // it.
            tab.Label.Entity.Rect().Stretch(12, 0, 12, tab.Graphic.Depth + 4);
            tabs[i] = tab;
        }

        // Asks for no height itself; Flex gives it what the tabs and the binding line leave over.
        var scroll = Node(body, "Pages", 0);
        scroll.AddComponent(new StackItem { Flex = 1 });
        scroll.AddComponent(new UIImage { Color = Color.Clear });
        scroll.AddComponent<ScrollArea>();

        // Created before the rows because they capture it, but added to the popup only at the end,
        // once its sliders, pages and line are set.
        var ui = new OptionsWindowUI { tabs = tabs };
        var pages = new Entity[TabTexts.Length];
        pages[SoundPage] = Page(scroll, "SoundPage");
        ui.master = SliderRow(pages[SoundPage], MasterSliderName, TextIds.MasterLevel, 0, 100, OptionsSaveModel.LevelStep);
        ui.music = SliderRow(pages[SoundPage], MusicSliderName, TextIds.MusicLevel, 0, 100, OptionsSaveModel.LevelStep);
        ui.effects = SliderRow(pages[SoundPage], EffectsSliderName, TextIds.EffectsLevel, 0, 100, OptionsSaveModel.LevelStep);

        pages[DisplayPage] = Page(scroll, "DisplayPage");
        Choice(pages[DisplayPage], FullscreenName, TextIds.Fullscreen, ui,
            o => o.SetFullscreen(!o.IsFullscreen), o => OnOff(o.IsFullscreen));
        Choice(pages[DisplayPage], FrameCapName, TextIds.FrameCap, ui,
            o => o.SetFrameCap(NextCap(o.Options.FrameCap)), o => CapName(o.Options.FrameCap));
        Choice(pages[DisplayPage], VSyncName, TextIds.VSync, ui,
            o => o.SetVSync(!o.Options.VSync), o => OnOff(o.Options.VSync));

        pages[ControlsPage] = Page(scroll, "ControlsPage");
        Heading(pages[ControlsPage], "KeyboardHeading", TextIds.Keyboard);
        // Counts through the enum, so actions must be numbered from 0 without gaps and Count must
        // stay last. Back gets no keyboard row; the Pause row's text covers it.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            if (a != InputAction.Back) BindingRow(pages[ControlsPage], a, pad: false, ui);
        Heading(pages[ControlsPage], "GamepadHeading", TextIds.Gamepad);
        // Actions that StickOnly reports have no pad button to choose, so they get no row here.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            if (!InputBindings.StickOnly(a)) BindingRow(pages[ControlsPage], a, pad: true, ui);
        var reset = UIKit.Button(pages[ControlsPage], ResetName, TextIds.ResetToDefaults, ButtonStyle.Wood, IconKind.Hammer);
        reset.Rect.SizeDelta = new Vec2(0, UITheme.ButtonHeight);
        reset.Button.OnClick += ui.ResetBindings;

        pages[ComfortPage] = Page(scroll, "ComfortPage");
        // Adding 2 modulo 3 steps one level down and wraps around: 2, 1, 0, then 2 again. This
        // needs exactly three levels, numbered 0 to 2.
        Choice(pages[ComfortPage], ShakeName, TextIds.ScreenShake, ui,
            o => o.SetShake((ShakeLevel)(((int)o.Options.Shake + 2) % 3)), o => ShakeName_(o.Options.Shake));
        Choice(pages[ComfortPage], FlashesName, TextIds.Flashes, ui,
            o => o.SetFlashes(o.Options.Flashes == FlashLevel.Full ? FlashLevel.Soft : FlashLevel.Full),
            o => Localization.GetText(o.Options.Flashes == FlashLevel.Full ? TextIds.FlashesFull : TextIds.Soft));
        ui.interfaceScale = SliderRow(pages[ComfortPage], ScaleSliderName, TextIds.InterfaceScale,
            OptionsSaveModel.MinInterfaceScale, OptionsSaveModel.MaxInterfaceScale, OptionsSaveModel.InterfaceScaleStep);
        Choice(pages[ComfortPage], HighContrastName, TextIds.HighContrast, ui,
            o => o.SetHighContrast(!o.Options.HighContrast), o => OnOff(o.Options.HighContrast));

        // Over the pages, in the gutter they leave on the right.
        var bar = UIKit.Node(scroll, "ScrollBar");
        bar.AddComponent(new StackItem { IgnoreLayout = true });
        bar.AddComponent(new ScrollIndicator { Color = UITheme.ParchmentEdge });

        // Starts empty but holds its 96 units, so the scroll area above keeps its height when a
        // message appears.
        var line = UIKit.Label(body, BindingLineName, "", UITheme.FontSmall, LabelStyle.Muted);
        line.Wrap = true;
        Sized(line.Entity, 96);
        ui.bindingLine = line;

        ui.pages = pages;
        popup.Root.AddComponent(ui);
        return popup;
    }

    private static Entity Node(Entity parent, string name, float height) => Sized(UIKit.Node(parent, name), height);

    // A piece that asks its stack for its height (the stack gives it the breadth).
    private static Entity Sized(Entity e, float height)
    {
        var r = e.Rect();
        // With both anchors on one point, SizeDelta is the size itself and not an addition to the
        // parent's.
        r.AnchorMin = r.AnchorMax = new Vec2(0.5f, 0.5f);
        r.SizeDelta = new Vec2(0, height);
        return e;
    }

    /// <summary>
    /// Height 0 is only a start: FitLength grows the page to its rows, which gives the scroll area
    /// its length. The 22 on the right is the scroll bar's gutter.
    /// </summary>
    private static Entity Page(Entity scroll, string name)
    {
        var page = Node(scroll, name, 0);
        page.AddComponent(new VerticalStack { Spacing = 18, Align = StackAlign.Stretch, FitLength = true, Padding = new UIPadding(0, 8, 22, 24) });
        return page;
    }

    private static void Heading(Entity page, string name, int textId)
    {
        // 58 * 0.8 = 46.4, just above the body size of 46.
        var label = UIKit.Label(page, name, textId, UITheme.FontHeading * 0.8f);
        label.HorizontalAlign = TextAlign.Start;
        Sized(label.Entity, 80);
    }

    private static OptionSliderUI SliderRow(Entity page, string name, int textId, int min, int max, int step)
    {
        var row = Node(page, name + "Row", SliderRowHeight);
        var title = UIKit.Label(row, "Name", textId, UITheme.FontBody);
        title.HorizontalAlign = TextAlign.Start;
        title.MinFontSize = 28;
        // The bottom inset of 176 - 72 = 104 leaves the title the top 72 units; the slider starts
        // at 76 and gets the remaining 100.
        title.Entity.Rect().Stretch(8, 0, 200, SliderRowHeight - 72);
        var value = UIKit.Label(row, "Value", "", UITheme.FontBody, LabelStyle.Dark);
        value.HorizontalAlign = TextAlign.End;
        value.Entity.Rect().Stretch(600, 0, 8, SliderRowHeight - 72);

        // Filled before it is parented, because OptionSliderUI looks up its SliderGraphic and
        // UIButton in OnCreate and both must be on the entity by then.
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Stretch(0, 76, 0, 0);
        e.AddComponent(new SliderGraphic());
        var slider = e.AddComponent(new OptionSliderUI { min = min, max = max, step = step });
        // Left and Right change the value while this button has the focus, so they must not move
        // the focus away.
        e.AddComponent(new UIButton { TakesLeftRight = true });
        e.AddComponent(new SliderValueUI { slider = slider, label = value });
        e.SetParent(row);
        return slider;
    }

    /// <summary>
    /// The shared look of choice and binding rows: name on the left, current state on the right.
    /// The state label starts empty, and the component the caller adds fills it.
    /// </summary>
    private static KitButton Row(Entity page, string name, int textId, ButtonStyle style, out TextLabel state)
    {
        var b = UIKit.Button(page, name, textId, style);
        b.Rect.SizeDelta = new Vec2(0, RowHeight);
        var label = b.Label!;
        label.HorizontalAlign = TextAlign.Start;
        label.FontSize = UITheme.FontBody;
        label.Entity.Rect().Stretch(34, 0, 330, b.Graphic.Depth + 4);
        state = UIKit.Label(b.Entity, "State", "", UITheme.FontBody, LabelStyle.Gold);
        state.HorizontalAlign = TextAlign.End;
        state.OutlineColor = UITheme.Button(style).Edge;
        state.MinFontSize = 24;
        state.Entity.Rect().Stretch(500, 0, 34, b.Graphic.Depth + 4);
        return b;
    }

    private static void Choice(Entity page, string name, int textId, OptionsWindowUI ui, Action<OptionsController> next, Func<OptionsController, string> shown)
    {
        var b = Row(page, name, textId, ButtonStyle.Blue, out var state);
        // The lambdas read ui.Controller on each call, so it may be set after building.
        // OptionChoiceUI asks for the shown text every frame, so a press only has to change the
        // option.
        b.Entity.AddComponent(new OptionChoiceUI { next = () => next(ui.Controller), shown = () => shown(ui.Controller), stateLabel = state });
    }

    private static void BindingRow(Entity page, InputAction action, bool pad, OptionsWindowUI ui)
    {
        var b = Row(page, BindingName(action, pad), InputNames.TextId(action, keyboard: !pad), ButtonStyle.Wood, out var state);
        // Unlike a choice row, this label changes only when the row's Refresh runs.
        b.Entity.AddComponent(new KeyBindingRowUI { action = action, pad = pad, keyLabel = state, window = ui });
    }

    private static string OnOff(bool on) => Localization.GetText(on ? TextIds.On : TextIds.Off);

    /// <summary>
    /// Cycles 30, 60, Display, None and back to 30; the last arm takes None and any unknown value.
    /// </summary>
    private static FrameRateCap NextCap(FrameRateCap cap) => cap switch
    {
        FrameRateCap.Fps30 => FrameRateCap.Fps60,
        FrameRateCap.Fps60 => FrameRateCap.Display,
        FrameRateCap.Display => FrameRateCap.None,
        _ => FrameRateCap.Fps30,
    };

    /// <summary>
    /// An unknown value reads "60" here, though NextCap would step it to 30.
    /// </summary>
    private static string CapName(FrameRateCap cap) => cap switch
    {
        FrameRateCap.Fps30 => "30",
        FrameRateCap.Display => Localization.GetText(TextIds.FrameCapDisplay),
        FrameRateCap.None => Localization.GetText(TextIds.FrameCapNone),
        _ => "60",
    };

    /// <summary>
    /// The trailing underscore keeps the method apart from the ShakeName constant.
    /// </summary>
    private static string ShakeName_(ShakeLevel level) => Localization.GetText(level switch
    {
        ShakeLevel.Off => TextIds.Off,
        ShakeLevel.Low => TextIds.Low,
        _ => TextIds.Full,
    });
}
