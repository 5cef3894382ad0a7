// Smallest stand-ins for session pieces other branches are still building; this file goes once
// the real ones are in main.
#pragma warning disable IDE0161
using Kestrow.World;

namespace Kestrow.Session
{
    /// <summary>
    /// The newest player to run OnCreate becomes the shared Instance, which Translation reads
    /// without needing a reference.
    /// </summary>
    public sealed class Player : Component
    {
        private static Player? _instance;
        private bool _isInStormZone;

        public float Speed { get; set; }

        public Vec2 Direction { get; set; } = new(0, 1);

        public Vec2 Position => Entity.Position;

        public bool IsInStormZone => _isInStormZone;

        public event Action<bool>? OnEnterOrExitStormZone;

        public static Player? Instance => _instance;

        /// <summary>
        /// How far things shift this frame, opposite to the player's heading: direction (0, 1),
        /// speed 5 and a frame of 0.1 s give (0, -0.5). It is zero while no player exists.
        /// </summary>
        public static Vec2 Translation
        {
            get
            {
                var p = _instance;
                return p == null ? Vec2.Zero : -p.Direction * p.Speed * Time.DeltaTime;
            }
        }

        protected override void OnCreate() => _instance = this;

        protected override void OnDestroy()
        {
            // A newer player may already hold the slot, and destroying the older one must not
            // clear it.
            if (_instance == this) _instance = null;
        }

        public void ChangeStormZoneState(bool isInStormZone)
        {
            // Repeating the current state raises nothing. The field is set before the event, so a
            // handler that reads IsInStormZone sees the new value.
            if (_isInStormZone == isInStormZone) return;
            _isInStormZone = isInStormZone;
            OnEnterOrExitStormZone?.Invoke(isInStormZone);
        }
    }

    public partial class GameSceneController
    {
        private float _totalTime;

        public event Action<GameState>? OnGameStateChange;

        public float TimeLeft => _totalTime;

        public void ChangeGameState(GameState newGameState)
        {
            if (newGameState == GameState) return;
            GameState = newGameState;
            OnGameStateChange?.Invoke(newGameState);
        }

        /// <summary>
        /// Adds the provision's seconds to the total behind TimeLeft and returns the amount added,
        /// not the new total.
        /// </summary>
        public float CollectProvision(Provision provision)
        {
            _totalTime += provision.Seconds;
            return provision.Seconds;
        }
    }

    public sealed class LootListUI : Component
    {
        public int ShowCount { get; private set; }

        public void Show(int chestCount, float strengthPercent, float provisionSeconds) => ShowCount++;
    }
}
