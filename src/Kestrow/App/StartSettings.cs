using Kestrow.Engine.Assets;

namespace Kestrow.App;

/// <summary>Start-up values for a new player.</summary>
public sealed class StartSettings : IValidatedConfig
{
    public const string FileName = "start.json";

    /// <summary>Coins a new player starts with.</summary>
    [ConfigRange(0, 1000000, Unit = "coins")]
    public int PlayerStartCoins = 1000;

    public void Validate(ConfigValidator v)
    {
        v.Require(PlayerStartCoins >= 0, nameof(PlayerStartCoins), "must not be negative");
    }
}
