/*
 * Shows the loot of an opened chest in the opening area, where ChestWindowUI calls Set once the
 * loot is rolled and Hide when the area is cleared, and a reference left null is skipped.
 */
using System.Globalization;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>What an opened chest gave: coins, keys and one or two artefact pictures.</summary>
public sealed class ChestLootIndicatorUI : Component
{
    public TextLabel? coins;
    public TextLabel? keys;
    public SingleArtefactIndicatorUI? singleArtefact;
    public DoubleArtefactIndicatorUI? doubleArtefact;

    public void Hide()
    {
        // The label's parent is switched rather than the label, so the backing and icon beside it
        // go too.
        coins?.Entity.Parent?.SetActive(false);
        keys?.Entity.Parent?.SetActive(false);
        singleArtefact?.Hide();
        doubleArtefact?.Hide();
    }

    public void Set(int coinAmount, int keyAmount, ArtefactProps? artefact1, ArtefactProps? artefact2)
    {
        if (coins != null)
        {
            coins.Entity.Parent?.SetActive(true);
            coins.Text = coinAmount.ToString(CultureInfo.InvariantCulture);
        }
        if (keys != null)
        {
            keys.Entity.Parent?.SetActive(true);
            keys.Text = "x" + keyAmount.ToString(CultureInfo.InvariantCulture);
        }
        // Each branch hides the other indicator, as both share one corner. A first artefact alone
        // gives the single picture; a second without a first gives none.
        if (artefact2 != null && artefact1 != null)
        {
            singleArtefact?.Hide();
            doubleArtefact?.Set(artefact1, artefact2);
        }
        else if (artefact1 != null)
        {
            doubleArtefact?.Hide();
            singleArtefact?.Set(artefact1);
        }
        else
        {
            singleArtefact?.Hide();
            doubleArtefact?.Hide();
        }
    }
}
