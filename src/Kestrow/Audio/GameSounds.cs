namespace Kestrow.Audio;

/// <summary>The game's sound groups, built from the sound configuration: what the ship, the pirates and the
/// chest window play. Registered as a project service.</summary>
public sealed class GameSounds
{
    public const string Sail = "sail";
    public const string Damage = "damage";
    public const string Loot = "loot";
    public const string Wreck = "wreck";
    public const string Shoot = "shoot";
    public const string ChestOpen = "chestOpen";
    public const string Splash = "splash";
    public const string Coins = "coins";
    public const string Creak = "creak";

    public static IReadOnlyList<string> RequiredGroups { get; } = new[] { Sail, Damage, Loot, Wreck, Shoot, ChestOpen, Splash, Coins, Creak };

    private readonly Dictionary<string, AudioClips> _groups;

    public GameSounds(SoundConfig config, SoundBank bank)
    {
        _groups = new Dictionary<string, AudioClips>(StringComparer.Ordinal);
        foreach (var (name, group) in config.groups) _groups[name] = group.ToGroup(bank);
    }

    /// <summary>The sail and sea ambience; not looping: the ship starts it again whenever it ends.</summary>
    public AudioClips SailSounds => Get(Sail);

    /// <summary>The ship hit by a cannon ball or bouncing off an obstacle.</summary>
    public AudioClips DamageSounds => Get(Damage);

    public AudioClips LootSounds => Get(Loot);
    public AudioClips WreckSounds => Get(Wreck);

    /// <summary>A pirate's cannon.</summary>
    public AudioClips ShootSounds => Get(Shoot);

    public AudioClips ChestOpenSounds => Get(ChestOpen);

    /// <summary>A cannon ball falling into the sea.</summary>
    public AudioClips SplashSounds => Get(Splash);

    public AudioClips CoinSounds => Get(Coins);
    public AudioClips CreakSounds => Get(Creak);

    /// <summary>A group by name; an empty group (which plays nothing) for an unknown name.</summary>
    public AudioClips Get(string name) => _groups.TryGetValue(name, out var g) ? g : new AudioClips();
}
