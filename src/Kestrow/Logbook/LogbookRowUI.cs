using Kestrow.Engine.UI;

namespace Kestrow.Logbook;

/// <summary>One row of the logbook's run list: what it shows, and its Watch button.</summary>
public sealed class LogbookRowUI : Component
{
    public TextLabel ship = null!;
    public TextLabel result = null!;
    public TextLabel details = null!;
    public TextLabel time = null!;
    public Entity watch = null!;
    public UIButton watchButton = null!;
}
