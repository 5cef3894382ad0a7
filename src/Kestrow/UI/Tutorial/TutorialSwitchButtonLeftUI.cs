namespace Kestrow.UI.Tutorial;

/// <summary>The tutorial's left arrow: shown past the first screen.</summary>
public sealed class TutorialSwitchButtonLeftUI : TutorialSwitchButtonUI
{
    protected override int Step => -1;
}
