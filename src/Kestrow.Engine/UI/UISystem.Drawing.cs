using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

public partial class UISystem
{
    // Graphics are numbered in drawing order each frame; those before the last one that paints the whole
    // screen opaque are hidden under it and skipped.
    private int _graphicIndex;
    private int _firstShown;

    /// <summary>Finds the last graphic that paints the whole screen opaque (a full-screen backdrop over the
    /// scene); true when there is one, and then nothing drawn before it, the world included, would show.</summary>
    internal bool FindScreenCover()
    {
        _graphicIndex = 0;
        _firstShown = 0;
        var screen = new Rect(0, 0, Screen.Width, _engine.Screen.Height);
        for (int i = 0; i < _canvases.Count; i++) FindCover(_canvases[i].Entity, 1f, screen);
        return _firstShown > 0;
    }

    private void FindCover(Entity e, float alpha, in Rect screen, bool clipped = false)
    {
        if (!e.ActiveInHierarchy) return;
        alpha = NodeAlpha(e, alpha);
        if (alpha <= 0.001f) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIGraphic g || !g.IsActiveAndEnabled) continue;
            _graphicIndex++;
            if (alpha < 1f || clipped) continue;
            var o = g.OpaqueRect;
            if (o.X <= screen.X && o.Y <= screen.Y && o.XMax >= screen.XMax && o.YMax >= screen.YMax) _firstShown = _graphicIndex;
        }
        // What lies inside a scroll area is clipped to it, so it never covers the screen, but it is counted.
        clipped |= e.GetComponent<ScrollArea>() is { Enabled: true };
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) FindCover(children[i], alpha, screen, clipped);
    }

    // The alpha an entity's graphics are drawn at: the same for finding the cover and for drawing, so that both
    // walks number the graphics alike.
    private static float NodeAlpha(Entity e, float alpha)
    {
        var group = UIParts.Of(e).Group;
        return group != null && group.IsActiveAndEnabled ? alpha * group.Alpha : alpha;
    }

    internal void Draw(IRenderer renderer)
    {
        _graphicIndex = 0;
        for (int i = 0; i < _canvases.Count; i++) DrawNode(renderer, _canvases[i].Entity, 1f);
        // Not around a button that a window opened since it took the focus now hides.
        if (FocusVisible && Focused!.IsActiveAndEnabled && _focusable.Contains(Focused))
        {
            var r = Focused.Entity.GetComponent<UIRect>()?.ScreenRect ?? Rect.Zero;
            if (r.Width > 0) DrawFocusRing(renderer, r);
        }
    }

    /// <summary>The focus ring's light middle band; dark lines on both sides of it keep it plain on light and dark buttons alike.</summary>
    public Color FocusRingColor { get; set; } = Color.White;

    public Color FocusRingEdgeColor { get; set; } = new(0.04f, 0.09f, 0.16f, 1f);

    private void DrawFocusRing(IRenderer renderer, Rect r)
    {
        // A square button is drawn round: the ring follows it.
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        float corner = MathF.Abs(r.Width - r.Height) < 1f ? half : MathF.Min(30f, half);
        renderer.DrawRoundedRectLines(r.Inflate(20), corner + 20, 18, FocusRingEdgeColor);
        renderer.DrawRoundedRectLines(r.Inflate(14), corner + 14, 8, FocusRingColor);
    }

    private void DrawNode(IRenderer renderer, Entity e, float alpha)
    {
        if (!e.ActiveInHierarchy) return;
        alpha = NodeAlpha(e, alpha);
        if (alpha <= 0.001f) return;
        var ui = e.GetComponent<UIRect>();
        float scale = ui?.ScreenScale ?? 1f;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled && ++_graphicIndex >= _firstShown)
                g.DrawUI(new UIDrawContext(renderer, g.ScreenRect, alpha, scale));
        }
        bool clip = ui != null && e.GetComponent<ScrollArea>() is { Enabled: true };
        if (clip) renderer.PushClip(ui!.ScreenRect);
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(renderer, children[i], alpha);
        if (clip) renderer.PopClip();
    }

    private struct HitEntry
    {
        public HitEntry(UIGraphic graphic, Rect rect, bool blocked)
        {
            Graphic = graphic;
            Rect = rect;
            Blocked = blocked;
            InTopModal = false;
        }

        public UIGraphic Graphic;
        public Rect Rect;
        public bool Blocked;
        public bool InTopModal;
    }
}
