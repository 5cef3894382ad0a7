/*
 * Remembers the popup view found above it at creation and passes that to the controller when
 * pressed.
 */
using Kestrow.Engine.Popups;

namespace Kestrow.UI.Settings;

/// <summary>Closes the popup window it sits in.</summary>
public sealed class ButtonClosePopupUI : SettingsButtonBase
{
    private PopupView? _uiPopup;

    protected override void OnCreate()
    {
        // The base finds the button that OnEnable subscribes to.
        base.OnCreate();
        _uiPopup = Entity.GetComponentInParent<PopupView>();
    }

    public override void OnButtonPressed() => WindowController.Close(_uiPopup);
}
