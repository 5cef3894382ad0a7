/*
 * Lays out the canvas trees and rebuilds the lists that hit testing and focus depend on. Layout
 * sorts the canvases, clears the last pass's results, then has LayoutNode recurse depth-first,
 * handling parents before children. The last active modal group met becomes _topModal, which then
 * filters the focusable buttons and marks the hits. _focusable and _focusRects are parallel lists,
 * so a removal or move must touch both.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

public partial class UISystem
{
    internal void Layout()
    {
        SortCanvases();
        _hits.Clear();
        _focusable.Clear();
        _focusRects.Clear();
        _focusBeforeLayout = false;
        _topModal = null;
        var screen = new Rect(0, 0, Screen.Width, _engine.Screen.Height);
        // Higher canvases add their entries later, and HitTest searches from the end, so it meets
        // them first. A canvas scale of 1.5 that follows an interface Scale of 1.2 starts at 1.8.
        for (int i = 0; i < _canvases.Count; i++) LayoutNode(_canvases[i].Entity, screen, _canvases[i].Scale * (_canvases[i].FollowsInterfaceScale ? Scale : 1f), false, null, NoClip);
        if (_topModal != null)
        {
            // Only what lies in the top-most modal group can be focused.
            for (int i = _focusable.Count - 1; i >= 0; i--)
            {
                // Walking backwards keeps the indexes still to be visited valid after a removal.
                if (_focusable[i].Entity.IsDescendantOf(_topModal.Entity) || _focusable[i].Entity == _topModal.Entity) continue;
                _focusable.RemoveAt(i);
                _focusRects.RemoveAt(i);
            }
            for (int i = 0; i < _hits.Count; i++)
            {
                var h = _hits[i];
                h.InTopModal = h.Graphic.Entity == _topModal.Entity || h.Graphic.Entity.IsDescendantOf(_topModal.Entity);
                _hits[i] = h;
            }
        }
        SortFocusableInReadingOrder();
    }

    private static readonly Rect NoClip = new(-1e7f, -1e7f, 2e7f, 2e7f);

    /// <summary>Interface pixels within which two buttons' middles count as one line when reading.</summary>
    public const float ReadingLine = 48f;

    // Tab and the arrows go in reading order: line by line from the top, left to right along a line. An insertion
    // sort: stable, the lists are short, and nothing is allocated.
    private void SortFocusableInReadingOrder()
    {
        for (int i = 1; i < _focusable.Count; i++)
        {
            var b = _focusable[i];
            var r = _focusRects[i];
            int j = i - 1;
            while (j >= 0 && ReadsAfter(_focusRects[j], r))
            {
                _focusable[j + 1] = _focusable[j];
                _focusRects[j + 1] = _focusRects[j];
                j--;
            }
            _focusable[j + 1] = b;
            _focusRects[j + 1] = r;
        }
    }

    private static bool ReadsAfter(Rect a, Rect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        // Middles at Y 100 and 130 differ by 30, so they share a line and X decides; at 100 and
        // 148 the gap reaches 48 and the lower one reads later.
        return MathF.Abs(dy) >= ReadingLine ? dy > 0 : a.Center.X > b.Center.X;
    }

    /// <summary>
    /// blocked, modal and clip are passed by value, so a change made here reaches this node's
    /// subtree but not its siblings.
    /// </summary>
    private void LayoutNode(Entity e, Rect parent, float parentScale, bool blocked, UIGroup? modal, Rect clip)
    {
        if (!e.ActiveInHierarchy) return;
        var rect = parent;
        float scale = parentScale;
        var parts = UIParts.Of(e);
        var ui = parts.Rect;
        var layout = parts.Layout;
        if (layout != null && !layout.Enabled) layout = null;
        if (ui != null)
        {
            if (layout != null && (layout.FitsWidth || layout.FitsHeight)) FitToChildren(ui, layout);
            rect = ui.Compute(parent, parentScale, out scale);
            ui.ScreenRect = rect;
            ui.ScreenScale = scale;
            if (layout != null)
            {
                // Needs ScreenRect stored first, as WrapGrid takes its width from it, and must
                // precede the recursion that computes the children's rectangles.
                layout.Arrange(ui, scale);
                if (layout is ScrollArea) clip = clip.Intersect(rect);
            }
        }
        var group = parts.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            // Nothing sets this back to false further down, so a nested group cannot lift an
            // ancestor's block.
            if (!group.BlocksPointer) blocked = true;
            if (group.IsModal) modal = group;
        }
        if (modal != null && (group == modal)) _topModal = modal;

        var comps = parts.Pointed;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled)
            {
                g.ScreenRect = rect;
                if (g.RaycastTarget)
                {
                    // A graphic spanning Y 80 to 140 in a scroll area that ends at 100 can be hit
                    // only from 80 to 100; its ScreenRect stays whole.
                    var hitRect = rect.Intersect(clip);
                    if (hitRect.Width > 0 && hitRect.Height > 0) _hits.Add(new HitEntry(g, hitRect, blocked));
                }
            }
            else if (comps[i] is UIButton b && !blocked && b.IsInteractable)
            {
                _focusable.Add(b);
                // The unclipped rectangle is kept, so a button scrolled out of view stays
                // focusable and sorts by its full position.
                _focusRects.Add(rect);
            }
        }
        var children = e.ChildList;
        for (int i = 0; i < children.Count; i++) LayoutNode(children[i], rect, scale, blocked, modal, clip);
    }

    // A container that sizes itself from its children, along an axis on which it is not stretched by its anchors.
    private static void FitToChildren(UIRect ui, UILayoutGroup layout)
    {
        var m = layout.Measure();
        var size = ui.SizeDelta;
        if (ui.AnchorMin.X == ui.AnchorMax.X && layout.FitsWidth) size.X = m.X;
        if (ui.AnchorMin.Y == ui.AnchorMax.Y && layout.FitsHeight) size.Y = m.Y;
        ui.SetLaidOutSize(size);
    }

    private void SortCanvases()
    {
        // Insertion sort: few canvases, almost always already in order, no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            // The strict comparison keeps canvases of equal SortOrder in their existing order:
            // with 0, 5, 0 the last one moves before the 5 but stays after the first 0.
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
