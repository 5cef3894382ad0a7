using Kestrow.Audio;
using Kestrow.Engine.Popups;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;

namespace Kestrow.UI.Kit;

/// <summary>
/// Builders for the game's interface pieces in the shared look. Each builder puts together a detached tree and
/// attaches it to the given parent last, so it can be used on scenes under construction and on live ones.
/// Every piece carries a <see cref="UIRect"/>; builders give it a default size at the parent's centre, and the
/// caller places it (<see cref="UIRect.Place"/>, <see cref="UIRect.Stretch"/>).
/// </summary>
public static class UIKit
{
    public static readonly Vec2 DefaultButtonSize = new(480, UITheme.ButtonHeight);

    /// <summary>The entity's interface rectangle (added when missing).</summary>
    public static UIRect Rect(this Entity entity) => entity.GetComponent<UIRect>() ?? entity.AddComponent(new UIRect());

    /// <summary>An empty container filling its parent.</summary>
    public static Entity Node(Entity? parent, string name)
    {
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Stretch();
        e.SetParent(parent);
        return e;
    }

    /// <summary>An empty container of a fixed size, for a layout container to place (centred on a parent without one).</summary>
    public static Entity Box(Entity? parent, string name, Vec2 size)
    {
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, size);
        e.SetParent(parent);
        return e;
    }

    /// <summary>A rounded panel filling its parent (place it afterwards).</summary>
    public static PanelGraphic Panel(Entity parent, string name, PanelStyle style = PanelStyle.Parchment)
    {
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Stretch();
        var panel = new PanelGraphic();
        panel.Apply(style);
        e.AddComponent(panel);
        e.SetParent(parent);
        return panel;
    }

    /// <summary>A flat or rounded fill, for bars, dividers and covers.</summary>
    public static UIImage Image(Entity parent, string name, Color color, float cornerRadius = 0, bool raycastTarget = false)
    {
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Stretch();
        var image = e.AddComponent(new UIImage { Color = color, CornerRadius = cornerRadius, RaycastTarget = raycastTarget });
        e.SetParent(parent);
        return image;
    }

    /// <summary>A label whose text comes from the text database and follows the language.</summary>
    public static TextLabel Label(Entity parent, string name, int textId, float fontSize = UITheme.FontBody, LabelStyle style = LabelStyle.Dark)
    {
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Stretch();
        var label = e.AddComponent(new TextLabel { FontSize = fontSize });
        Style(label, style);
        e.AddComponent(new TxtTextLocalization { localizationId = textId });
        e.SetParent(parent);
        return label;
    }

    /// <summary>A label with text set by code (numbers, names, formatted values).</summary>
    public static TextLabel Label(Entity parent, string name, string text, float fontSize = UITheme.FontBody, LabelStyle style = LabelStyle.Dark)
    {
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Stretch();
        var label = e.AddComponent(new TextLabel { Text = text, FontSize = fontSize });
        Style(label, style);
        e.SetParent(parent);
        return label;
    }

    public static void Style(TextLabel label, LabelStyle style)
    {
        switch (style)
        {
            case LabelStyle.Light:
                label.Color = UITheme.TextLight;
                label.OutlineColor = UITheme.TextOutline;
                label.OutlineWidth = 3.5f;
                label.ShadowColor = UITheme.TextOutline.WithAlpha(0.6f);
                label.ShadowOffset = new Vec2(0, 5);
                break;
            case LabelStyle.Gold:
                label.Color = UITheme.GoldLight;
                label.OutlineColor = UITheme.TextOutline;
                label.OutlineWidth = 4f;
                label.ShadowColor = UITheme.TextOutline.WithAlpha(0.7f);
                label.ShadowOffset = new Vec2(0, 6);
                break;
            case LabelStyle.Muted:
                label.Color = UITheme.TextMuted;
                label.OutlineColor = Color.Clear;
                label.ShadowColor = Color.Clear;
                break;
            default:
                label.Color = UITheme.TextDark;
                label.OutlineColor = Color.Clear;
                label.ShadowColor = Color.Clear;
                break;
        }
    }

    /// <summary>A picture drawn by code; coloured icons ignore <paramref name="color"/>.</summary>
    public static IconGraphic Icon(Entity parent, string name, IconKind kind, Color? color = null)
    {
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Stretch();
        var icon = e.AddComponent(new IconGraphic { Kind = kind, Color = color ?? UITheme.TextLight });
        e.SetParent(parent);
        return icon;
    }

    /// <summary>A chunky button with a localized label and an optional icon on its left.</summary>
    public static KitButton Button(Entity parent, string name, int textId, ButtonStyle style = ButtonStyle.Green, IconKind icon = IconKind.None)
        => BuildButton(parent, name, textId, null, style, icon);

    /// <summary>A chunky button whose label is set by code (a price, a count).</summary>
    public static KitButton Button(Entity parent, string name, string text, ButtonStyle style = ButtonStyle.Green, IconKind icon = IconKind.None)
        => BuildButton(parent, name, 0, text, style, icon);

    /// <summary>A round button showing only an icon (close, settings, pause).</summary>
    public static KitButton RoundButton(Entity parent, string name, IconKind icon, ButtonStyle style = ButtonStyle.Blue, float size = UITheme.RoundButtonSize)
    {
        var pressSound = icon == IconKind.Close ? UISounds.Cancel : UISounds.Confirm;
        var e = new Entity(name);
        e.AddComponent(new UIRect()).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(size, size));
        var colors = UITheme.Button(style);
        var graphic = e.AddComponent(new ButtonGraphic { Colors = colors, Round = true, Depth = 10 });
        var button = e.AddComponent(new UIButton());
        e.AddComponent(new ModifiedButtonUI { soundType = pressSound });
        float pad = size * 0.2f;
        var iconGraphic = Icon(e, "Icon", icon, UITheme.TextLight);
        iconGraphic.ShadowColor = colors.Edge.WithAlpha(0.7f);
        iconGraphic.Entity.Rect().Stretch(pad, pad - 2, pad, pad + graphic.Depth + 2);
        e.SetParent(parent);
        return new KitButton(e, button, graphic, null, iconGraphic, null);
    }

    /// <summary>
    /// A popup window held by <paramref name="name"/>: a full-screen dimmer that swallows clicks, a parchment
    /// panel that scales in, a title banner, a body area and (optionally) a round close button that closes the
    /// window through <see cref="WindowController"/>. <paramref name="titleId"/> 0 leaves the banner out.
    /// </summary>
    public static KitPopup Popup(Entity parent, string name, int titleId, Vec2 panelSize, bool closeButton = true)
    {
        var root = new Entity(name);
        root.AddComponent(new UIRect()).Stretch();
        var view = new PopupView(name);

        var content = new Entity("Content");
        content.AddComponent(new UIRect()).Stretch();
        content.AddComponent(new UIGroup { IsModal = true });
        content.SetParent(root);

        var dimmer = Image(content, "Dimmer", UITheme.Dimmer, 0, raycastTarget: true);
        dimmer.Entity.Rect().Stretch(-40, -40, -40, -40);

        var panel = Panel(content, "Panel");
        panel.Entity.Rect().Place(new Vec2(0.5f, 0.5f), new Vec2(0, 30), panelSize);
        // A large interface scale makes a window smaller than it asks for rather than larger than the screen.
        panel.Entity.Rect().KeepInsideParent = 24;
        // The panel takes clicks too, so a press inside it never reaches what lies under the window.
        panel.RaycastTarget = true;

        TextLabel? title = null;
        float top = 56;
        if (titleId > 0)
        {
            var ribbon = new Entity("Title");
            // Narrower beside a close button, so the banner's tail stays clear of it.
            float ribbonWidth = closeButton ? MathF.Min(panelSize.X * 0.72f, 700) : MathF.Min(panelSize.X * 0.84f, 780);
            // Its width follows the panel's, so a window made narrower to fit the screen takes its banner and
            // the tails folded out past the banner's ends along.
            const float follow = 0.84f;
            var band = ribbon.AddComponent(new UIRect());
            band.Place(new Vec2(0.5f, 0), new Vec2(0, 4), new Vec2(ribbonWidth - follow * panelSize.X, 128), new Vec2(0.5f, 0.5f));
            band.AnchorMin = new Vec2(0.5f - follow * 0.5f, 0);
            band.AnchorMax = new Vec2(0.5f + follow * 0.5f, 0);
            ribbon.AddComponent(new RibbonGraphic());
            ribbon.SetParent(panel.Entity);
            title = Label(ribbon, "TitleText", titleId, UITheme.FontTitle * 0.86f, LabelStyle.Light);
            title.MinFontSize = 34;
            title.Entity.Rect().Stretch(40, 4, 40, 16);
            top = 100;
        }

        var body = Node(panel.Entity, "Body");
        body.Rect().Stretch(56, top, 56, 60);

        KitButton? close = null;
        if (closeButton)
        {
            close = RoundButton(panel.Entity, ButtonNames.Close, IconKind.Close, ButtonStyle.Red, 112);
            close.Rect.Place(new Vec2(1, 0), new Vec2(-22, 22), new Vec2(112, 112));
            close.Rect.Pivot = new Vec2(0.5f, 0.5f);
            close.Button.OnClick += () => WindowController.Close(view);
        }

        view.Content = content;
        view.Panel = panel.Entity;
        root.AddComponent(view);
        root.SetParent(parent);
        return new KitPopup(view, content, panel, title, body, close);
    }

    /// <summary>
    /// For a window whose contents have fixed sizes: where the screen is too small for it at the interface's
    /// size, its card is made narrower only as far as its contents allow (<see cref="LeastCardWidth"/>, their width
    /// and a little of the card's margin), and beyond that the whole window is shown smaller.
    /// </summary>
    public static void ScaleDownToFit(KitPopup popup)
    {
        var card = popup.Panel.Entity.Rect();
        card.ScaleDownToFit = true;
        card.LeastFitSize = new Vec2(LeastCardWidth, 0);
    }

    /// <summary>The narrowest a card of <see cref="ScaleDownToFit"/> is made before it is scaled (unscaled pixels).</summary>
    public const float LeastCardWidth = 960;

    private static KitButton BuildButton(Entity parent, string name, int textId, string? text, ButtonStyle style, IconKind icon)
    {
        var pressSound = style == ButtonStyle.Red ? UISounds.Cancel : UISounds.Confirm;
        var e = new Entity(name);
        var size = DefaultButtonSize;
        e.AddComponent(new UIRect()).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, size);
        var colors = UITheme.Button(style);
        var graphic = e.AddComponent(new ButtonGraphic { Colors = colors });
        var button = e.AddComponent(new UIButton());
        e.AddComponent(new ModifiedButtonUI { soundType = pressSound });

        float depth = graphic.Depth;
        float pad = 34;
        IconGraphic? iconGraphic = null;
        float labelLeft = pad;
        if (icon != IconKind.None)
        {
            float iconSize = size.Y * 0.5f;
            iconGraphic = Icon(e, "Icon", icon, colors.Label);
            iconGraphic.ShadowColor = colors.LabelOutline.WithAlpha(0.7f);
            var r = iconGraphic.Entity.Rect();
            r.AnchorMin = new Vec2(0, 0);
            r.AnchorMax = new Vec2(0, 1);
            r.Pivot = new Vec2(0, 0.5f);
            r.SizeDelta = new Vec2(iconSize, -(depth + (size.Y - depth - iconSize)));
            r.AnchoredPosition = new Vec2(pad - 4, -depth * 0.5f);
            labelLeft = pad + iconSize + 8;
        }

        TextLabel label;
        TxtTextLocalization? localization = null;
        if (text == null)
        {
            label = Label(e, "Label", textId, UITheme.FontButton, LabelStyle.Light);
            localization = label.GetComponent<TxtTextLocalization>();
        }
        else
        {
            label = Label(e, "Label", text, UITheme.FontButton, LabelStyle.Light);
        }
        label.Color = colors.Label;
        label.OutlineColor = colors.LabelOutline;
        label.ShadowColor = colors.LabelOutline.WithAlpha(0.55f);
        label.MinFontSize = 28;
        // The same room on both sides, so the text sits in the middle of the button and not of what the icon leaves.
        label.Entity.Rect().Stretch(labelLeft, 0, labelLeft, depth + 4);
        e.SetParent(parent);
        return new KitButton(e, button, graphic, label, iconGraphic, localization);
    }
}
