namespace Kestrow.UI.Kit;

/// <summary>The pictures <see cref="IconGraphic"/> draws. Plain ones take the graphic's colour; coloured ones
/// (coin, key, star, chest, barrel, heart, ship, map, pirate) bring their own.</summary>
public enum IconKind
{
    None = 0,
    Close,
    Check,
    Play,
    Pause,
    Video,
    Gear,
    Lock,
    Clock,
    Hammer,
    Anchor,
    Sound,
    SoundOff,
    Vibration,
    Globe,
    Book,
    Exit,
    ArrowRight,
    ArrowLeft,
    Coin,
    Key,
    Star,
    Chest,
    Barrel,
    Heart,
    Ship,
    Map,

    /// <summary>A pirate ship under black sails with the skull and crossbones.</summary>
    Pirate,
}
