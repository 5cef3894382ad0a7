using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.App.Scenes;

/// <summary>Small builders the scene builders share: canvases, full-screen layers and the curtain.</summary>
public static class SceneUI
{
    public const int SceneCanvasOrder = 0;
    public const int CurtainCanvasOrder = 50;
    public const int ProjectCanvasOrder = 100;

    /// <summary>A canvas; the windows' canvases follow the player's interface size.</summary>
    public static Entity Canvas(Scene scene, string name, int order, bool followsInterfaceScale = false)
    {
        var e = scene.CreateEntity(name);
        e.AddComponent(new UICanvas { SortOrder = order, FollowsInterfaceScale = followsInterfaceScale });
        e.AddComponent<UIRect>().Stretch();
        return e;
    }

    public static Entity Layer(string name, Entity parent)
    {
        var e = new Entity(name);
        e.AddComponent<UIRect>().Stretch();
        e.SetParent(parent);
        return e;
    }

    public static Entity Rect(string name, Entity parent, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var e = new Entity(name);
        e.AddComponent<UIRect>().Place(anchor, position, size, new Vec2(0.5f, 0.5f));
        e.SetParent(parent);
        return e;
    }

    /// <summary>A black cover over the scene that lifts at the end of its first frame (or on DrawBack).</summary>
    public static ScreenCurtainUI Curtain(Scene scene, bool waitDrawBack)
    {
        var canvas = Canvas(scene, "ScreenCurtain", CurtainCanvasOrder);
        var overlay = Layer("Overlay", canvas);
        // The open sea of the start-up screen rather than a dark sheet: a scene's first frame, and the harbour while
        // it waits to start, then show a calm picture instead of a black flash. It still takes every press.
        overlay.AddComponent(new Logo.SeaBackdropUI { RaycastTarget = true });
        return canvas.AddComponent(new ScreenCurtainUI { overlay = overlay, waitDrawBack = waitDrawBack });
    }

    public static TextLabel Label(Entity parent, string name, string text, float size, Color color, Vec2 anchor, Vec2 position, Vec2 box)
    {
        var e = Rect(name, parent, anchor, position, box);
        return e.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Color = color,
            ShadowColor = new Color(0, 0, 0, 0.45f),
            ShadowOffset = new Vec2(0, size * 0.06f),
        });
    }
}
