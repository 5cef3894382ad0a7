using Kestrow.Session;
using Kestrow.World;

namespace Kestrow.Balance;

/// <summary>Counts a run's hits (every drop of strength), the chains they make and the loots followed by a hit.</summary>
public sealed class NewcomerWatch
{
    /// <summary>A hit this soon after the one before belongs to the same chain; a hit this soon after a loot follows it.</summary>
    public const float ChainSeconds = 1.5f;

    private float _strength = float.NaN;
    private int _loots;
    private float _lastHit = float.NegativeInfinity;
    private float _lastLoot = float.NegativeInfinity;
    private bool _lootAwaitingHit;
    private int _chainLength;

    public int Hits { get; private set; }
    public int Chains { get; private set; }
    public int LongestChain { get; private set; }
    public int HitsInChains { get; private set; }
    public int Loots => _loots;
    public int LootThenHit { get; private set; }

    /// <summary>Hits taken while the pilot was making for a bay.</summary>
    public int BayHits { get; private set; }

    public void Frame(GameSceneController controller, bool makingForBay)
    {
        if (controller.GameState != GameState.Game) return;
        float t = controller.InGameTime;
        if (controller.LootedIslandsCounter > _loots)
        {
            _loots = controller.LootedIslandsCounter;
            _lastLoot = t;
            _lootAwaitingHit = true;
        }
        float strength = controller.PlayerStrength;
        if (!float.IsNaN(_strength) && strength < _strength - 1e-4f)
        {
            Hit(t);
            if (makingForBay) BayHits++;
        }
        _strength = strength;
    }

    private void Hit(float t)
    {
        Hits++;
        if (_lootAwaitingHit && t - _lastLoot <= ChainSeconds) LootThenHit++;
        _lootAwaitingHit = false;
        if (t - _lastHit <= ChainSeconds)
        {
            _chainLength++;
            if (_chainLength == 2)
            {
                Chains++;
                HitsInChains += 2;
            }
            else
            {
                HitsInChains++;
            }
        }
        else
        {
            _chainLength = 1;
        }
        LongestChain = Math.Max(LongestChain, _chainLength);
        _lastHit = t;
    }
}
