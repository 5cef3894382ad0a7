using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Progress.ChestWindow;

namespace Kestrow.Progress.Collection;

/// <summary>One cell of a collection page: the artefact's picture when owned, a question mark when not.</summary>
public sealed class ArtefactItemUI : Component
{
    public UIImage? icon;
    public Entity? question;

    /// <summary>The cell's backing, lit for an owned piece and dim for a missing one.</summary>
    public UIImage? backing;

    private float _iconHeight = -1;

    public bool IsOwned => icon is { Entity.ActiveSelf: true };

    public void Init(Texture? picture)
    {
        if (picture == null)
        {
            icon?.Entity.SetActive(false);
            question?.SetActive(true);
            if (backing != null) backing.Color = Color.Hex("#8f7a5a").WithAlpha(0.55f);
            return;
        }
        if (_iconHeight < 0) _iconHeight = ArtefactIcon.HeightOf(icon);
        question?.SetActive(false);
        icon?.Entity.SetActive(true);
        if (icon != null) ArtefactIcon.Fit(icon, picture, _iconHeight);
        if (backing != null) backing.Color = Color.Hex("#fff3d1");
    }
}
