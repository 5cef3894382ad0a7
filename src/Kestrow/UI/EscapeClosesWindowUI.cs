using Kestrow.Engine.Input;
using Kestrow.Engine.Popups;

namespace Kestrow.UI;

/// <summary>On a popup view: Esc (or the pad's back button) closes the window while it is the top-most one.</summary>
public sealed class EscapeClosesWindowUI : Component
{
    public PopupWindow window;

    private WindowController _windowController = null!;

    public void Construct(WindowController windowController) => _windowController = windowController;

    protected override void Update()
    {
        var input = Entity.Scene!.Engine.Input;
        if (!Entity.Scene!.Engine.Bindings.WasPressed(input, InputAction.Back)) return;
        if (_windowController.TopWindow != window) return;
        var view = Entity.GetComponent<PopupView>();
        if (view is { IsVisible: true, IsShowing: false, IsHiding: false }) WindowController.Close(window);
    }
}
