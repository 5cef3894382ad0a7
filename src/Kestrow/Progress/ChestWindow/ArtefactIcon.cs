using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>Puts a picture into an interface image at a fixed height, keeping the picture's shape.</summary>
public static class ArtefactIcon
{
    public static void Fit(UIImage icon, Texture? picture, float height)
    {
        icon.Texture = picture;
        if (picture == null) return;
        var rect = icon.Entity.GetComponent<UIRect>();
        if (rect != null) rect.SizeDelta = new Vec2(picture.Width / (float)picture.Height * height, height);
    }

    /// <summary>The image's designer height (read once, before any picture resizes it).</summary>
    public static float HeightOf(UIImage? icon) => icon?.Entity.GetComponent<UIRect>()?.SizeDelta.Y ?? 0f;
}
