using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Kit;

/// <summary>The parts of a popup built by <see cref="UIKit.Popup"/>. Put the window's own controls in
/// <see cref="Body"/>.</summary>
public sealed class KitPopup
{
    internal KitPopup(PopupView view, Entity content, PanelGraphic panel, TextLabel? title, Entity body, KitButton? closeButton)
    {
        View = view;
        Content = content;
        Panel = panel;
        Title = title;
        Body = body;
        CloseButton = closeButton;
    }

    public PopupView View { get; }

    /// <summary>The view's entity, which stays active while the window is hidden.</summary>
    public Entity Root => View.Entity;

    /// <summary>What is shown and hidden: the dimmer and the panel, faded by its group.</summary>
    public Entity Content { get; }

    public PanelGraphic Panel { get; }

    public TextLabel? Title { get; }

    /// <summary>The area inside the panel below the title.</summary>
    public Entity Body { get; }

    public KitButton? CloseButton { get; }
}
