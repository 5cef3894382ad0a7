/*
 * Shows one artefact by setting its caption, switching the visuals on and fitting its picture into
 * the icon.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>One artefact found in a chest.</summary>
public sealed class SingleArtefactIndicatorUI : Component
{
    public Entity? visuals;
    public UIImage? icon;
    public ArtefactCaptionUI? caption;

    private float _iconHeight = -1;

    public void Hide() => visuals?.SetActive(false);

    public void Set(ArtefactProps artefact)
    {
        caption?.Set(artefact);
        Set(artefact.LoadSprite());
    }

    private void Set(Texture? picture)
    {
        // Measured only while the stored height is negative, so later pictures are fitted to the
        // height first read.
        if (_iconHeight < 0) _iconHeight = ArtefactIcon.HeightOf(icon);
        visuals?.SetActive(true);
        if (icon != null) ArtefactIcon.Fit(icon, picture, _iconHeight);
    }
}
