using Kestrow.Engine.UI;

namespace Kestrow.UI;

/// <summary>
/// Gives a window's main button the focus each time the window comes up, so that the keyboard and the pad can
/// act at once: the first of <see cref="candidates"/> that shows and can be pressed (an end screen's way home
/// differs after a win and a loss). It goes on trying for a few frames, as a window opening over another is
/// only focusable once a layout has seen it on top.
/// </summary>
public sealed class FocusOnOpenUI : Component
{
    private const int TryFrames = 12;

    public UIButton?[] candidates = [];

    private int _tries;

    protected override void OnEnable() => _tries = TryFrames;

    protected override void OnDisable() => _tries = 0;

    protected override void Update()
    {
        if (_tries <= 0) return;
        _tries--;
        var ui = Entity.Scene!.Engine.UI;
        var wanted = Wanted();
        if (wanted == null) return;
        if (ui.Focused == wanted)
        {
            _tries = 0;
            return;
        }
        ui.SetFocus(wanted);
    }

    private UIButton? Wanted()
    {
        for (int i = 0; i < candidates.Length; i++)
        {
            var b = candidates[i];
            if (b != null && b.Entity.ActiveInHierarchy && b.IsInteractable) return b;
        }
        return null;
    }
}
