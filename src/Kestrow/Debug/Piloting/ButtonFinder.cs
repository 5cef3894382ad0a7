using Kestrow.Engine.Popups;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// Finds the buttons a player could press now, by name: active, interactable, laid out on screen, fully faded
/// in, and the top-most target at their centre (nothing, such as a window's dimmer, lies over them). The
/// buttons of the project scene and the active scene are gathered once per <see cref="Refresh"/>, in the scenes'
/// order, from the active part of each tree only: a button that is not active cannot be pressed.
/// </summary>
public sealed class ButtonFinder
{
    /// <summary>Below this accumulated group alpha a button still fading in is not pressed.</summary>
    public const float VisibleAlpha = 0.99f;

    private readonly List<UIButton> _buttons = new(128);
    private GameEngine? _engine;

    public void Refresh(GameEngine engine)
    {
        _engine = engine;
        _buttons.Clear();
        Gather(engine.ProjectScene);
        Gather(engine.Scenes.ActiveScene);
    }

    private void Gather(Scene? scene)
    {
        if (scene == null) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Gather(roots[i]);
    }

    private void Gather(Entity e)
    {
        if (!e.ActiveInHierarchy) return;
        var components = e.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIButton b) _buttons.Add(b);
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i]);
    }

    /// <summary>The first pressable button with the name (inside the named popup view, when given).</summary>
    public UIButton? Find(string name, string? viewName = null)
    {
        var engine = _engine;
        if (engine == null) return null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.IsDestroyed || b.Entity.Name != name) continue;
            if (viewName != null && !InView(b.Entity, viewName)) continue;
            if (IsPressable(engine.UI, b, out _)) return b;
        }
        return null;
    }

    /// <summary>Whether a player could press the button now, and where (its rectangle's centre, virtual pixels).</summary>
    public static bool IsPressable(UISystem ui, UIButton button, out Vec2 point)
    {
        point = default;
        if (button.IsDestroyed || !button.IsInteractable) return false;
        var rect = button.Entity.GetComponent<UIRect>();
        if (rect == null) return false;
        var r = rect.ScreenRect;
        if (r.Width < 1f || r.Height < 1f) return false;
        point = r.Center;
        if (!new Rect(0, 0, Screen.Width, GameEngine.Current.Screen.Height).Contains(point)) return false;
        if (Alpha(button.Entity) < VisibleAlpha) return false;
        var hit = ui.HitTest(point);
        return hit != null && (hit.Entity == button.Entity || hit.Entity.IsDescendantOf(button.Entity));
    }

    private static float Alpha(Entity e)
    {
        float alpha = 1f;
        for (var p = e; p != null; p = p.Parent)
        {
            var g = p.GetComponent<UIGroup>();
            if (g != null && g.IsActiveAndEnabled) alpha *= g.Alpha;
        }
        return alpha;
    }

    private static bool InView(Entity e, string viewName)
    {
        for (var p = e; p != null; p = p.Parent)
        {
            var view = p.GetComponent<PopupView>();
            if (view != null) return view.ViewName == viewName;
        }
        return false;
    }
}
