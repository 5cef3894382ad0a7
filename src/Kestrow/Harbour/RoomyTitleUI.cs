using Kestrow.Engine.UI;

namespace Kestrow.Harbour;

/// <summary>
/// The harbour's name, set in the open sea between the best-time plaque and the ship's banner: on a tall screen
/// there is room for it, on a short one it keeps out of the way (its entity's parts are hidden).
/// </summary>
public sealed class RoomyTitleUI : Component
{
    public UIRect? above;
    public UIRect? below;
    public Entity? visuals;

    /// <summary>Height of free sea the title needs, in virtual pixels.</summary>
    public float neededRoom = 190;

    protected override void LateUpdate()
    {
        if (above == null || below == null || visuals == null) return;
        float room = below.ScreenRect.Y - above.ScreenRect.YMax;
        bool shown = room >= neededRoom * MathF.Max(0.01f, above.ScreenScale);
        if (visuals.ActiveSelf != shown) visuals.SetActive(shown);
    }
}
