using System.Globalization;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Progress.Collection;

namespace Kestrow.Progress.ChestWindow;

/// <summary>Under a found artefact: its name (the artefact and its number on its page) and the collection it belongs to,
/// kept in the current language.</summary>
public sealed class ArtefactCaptionUI : Component
{
    public TextLabel? nameLabel;
    public TextLabel? collectionLabel;

    private ArtefactProps? _artefact;

    public string ArtefactName => nameLabel?.Text ?? "";

    public string CollectionName => collectionLabel?.Text ?? "";

    public void Set(ArtefactProps artefact)
    {
        _artefact = artefact;
        Refresh();
    }

    protected override void OnEnable()
    {
        Localization.OnChangeLanguage += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localization.OnChangeLanguage -= Refresh;

    private void Refresh()
    {
        if (_artefact == null) return;
        if (nameLabel != null)
            nameLabel.Text = Localization.GetText(TextIds.Artefact) + " " + _artefact.number.ToString(CultureInfo.InvariantCulture);
        if (collectionLabel != null) collectionLabel.Text = Localization.GetText(CollectionWindowBuilder.PageTitle(_artefact.type));
    }
}
