namespace Kestrow.UI.Kit;

public enum PanelStyle
{
    /// <summary>Warm paper with a brown rim: window bodies.</summary>
    Parchment = 0,
    /// <summary>Planks: bars, frames and headers.</summary>
    Wood = 1,
    /// <summary>Deep blue glass: in-session overlays and badges.</summary>
    Sea = 2,
    /// <summary>A recessed slot inside a parchment panel.</summary>
    Inset = 3,
}
