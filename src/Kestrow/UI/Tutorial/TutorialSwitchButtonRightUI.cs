namespace Kestrow.UI.Tutorial;

/// <summary>The tutorial's right arrow: shown before the last screen.</summary>
public sealed class TutorialSwitchButtonRightUI : TutorialSwitchButtonUI
{
    protected override int Step => 1;
}
