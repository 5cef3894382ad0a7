using Kestrow.Engine.Input;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI.Options;

namespace Kestrow.UI.Tutorial;

/// <summary>
/// The first tutorial screen's caption: it names the steering keys the player bound, or, when the pad was used
/// last, the pad's buttons for pressing, going back and pausing. Written again only when one of those changes.
/// </summary>
public sealed class SteerCaptionUI : Component
{
    private TextLabel? _label;
    private int _shown = -1;

    protected override void OnCreate() => _label = Entity.GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        Localization.OnChangeLanguage += Rewrite;
        Rewrite();
    }

    protected override void OnDisable() => Localization.OnChangeLanguage -= Rewrite;

    protected override void LateUpdate()
    {
        if (Signature(Entity.Scene!.Engine.Bindings) != _shown) Rewrite();
    }

    private void Rewrite()
    {
        var keys = Entity.Scene?.Engine.Bindings;
        if (_label == null || keys == null) return;
        _shown = Signature(keys);
        _label.Text = keys.PadLastUsed
            ? string.Format(Localization.GetText(TextIds.TutorialSteerPad), InputNames.Of(keys.ButtonFor(InputAction.Press)),
                InputNames.Of(keys.ButtonFor(InputAction.Back)), InputNames.Of(keys.ButtonFor(InputAction.Pause)))
            : string.Format(Localization.GetText(TextIds.TutorialSteerKeys), InputNames.SteeringKeys(keys));
    }

    // Changes whenever the caption's words would: the device and the keys or buttons it names.
    private static int Signature(InputBindings keys)
    {
        int h = keys.PadLastUsed ? 1 : 0;
        for (var a = (InputAction)0; a < InputAction.Count; a++) h = h * 31 + (int)keys.KeyFor(a) * 7 + (int)keys.ButtonFor(a);
        return h;
    }
}
