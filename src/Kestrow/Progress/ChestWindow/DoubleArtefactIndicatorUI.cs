/*
 * Shows a pair of artefacts at once: Set fills both captions, then fits each picture into its own
 * icon, and the first of those two steps also switches on the visuals they share.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>Two artefacts found in one chest, side by side.</summary>
public sealed class DoubleArtefactIndicatorUI : Component
{
    public Entity? visuals;
    public UIImage? icon1;
    public UIImage? icon2;
    public ArtefactCaptionUI? caption1;
    public ArtefactCaptionUI? caption2;

    /// <summary>
    /// A negative value means not measured yet: Set1 reads the icon's height before the first Fit
    /// and passes the same number to later ones.
    /// </summary>
    private float _iconHeight1 = -1;
    private float _iconHeight2 = -1;

    public void Hide() => visuals?.SetActive(false);

    public void Set(ArtefactProps artefact1, ArtefactProps artefact2)
    {
        caption1?.Set(artefact1);
        caption2?.Set(artefact2);
        Set1(artefact1.LoadSprite());
        Set2(artefact2.LoadSprite());
    }

    private void Set1(Texture? picture)
    {
        if (_iconHeight1 < 0) _iconHeight1 = ArtefactIcon.HeightOf(icon1);
        visuals?.SetActive(true);
        if (icon1 != null) ArtefactIcon.Fit(icon1, picture, _iconHeight1);
    }

    private void Set2(Texture? picture)
    {
        if (_iconHeight2 < 0) _iconHeight2 = ArtefactIcon.HeightOf(icon2);
        if (icon2 != null) ArtefactIcon.Fit(icon2, picture, _iconHeight2);
    }
}
