using Kestrow.Engine.UI;
using Kestrow.Locale;

namespace Kestrow.UI.Kit;

/// <summary>The parts of a button built by <see cref="UIKit.Button(Entity, string, int, ButtonStyle, IconKind)"/>.</summary>
public sealed class KitButton
{
    internal KitButton(Entity entity, UIButton button, ButtonGraphic graphic, TextLabel? label, IconGraphic? icon, TxtTextLocalization? localization)
    {
        Entity = entity;
        Button = button;
        Graphic = graphic;
        Label = label;
        Icon = icon;
        Localization = localization;
    }

    public Entity Entity { get; }
    public UIRect Rect => Entity.GetComponent<UIRect>()!;
    public UIButton Button { get; }
    public ButtonGraphic Graphic { get; }
    public TextLabel? Label { get; }
    public IconGraphic? Icon { get; }

    /// <summary>The label's localization, when the button's text comes from the text database.</summary>
    public TxtTextLocalization? Localization { get; }

    /// <summary>Places the button: its pivot <paramref name="position"/> away from an anchor point of its parent.</summary>
    public KitButton Place(Vec2 anchor, Vec2 position, Vec2? size = null)
    {
        Rect.Place(anchor, position, size ?? Rect.SizeDelta);
        return this;
    }
}
