/*
 * Stops the ship, swaps its visuals for the wreck animation and reports the death once that has
 * played. Construct must supply both controllers before Start.
 */
using Kestrow.Audio;

namespace Kestrow.Session.States;

/// <summary>The wreck: the ship's artwork gives way to the wreck animation, and when it has played the run is lost.</summary>
public sealed class PlayerDie : PlayerState
{
    private SoundController _soundController = null!;
    private GameSceneController _gameSceneController = null!;
    private Sequence? _deathSequence;

    public void Construct(SoundController soundController, GameSceneController gameSceneController)
    {
        _soundController = soundController;
        _gameSceneController = gameSceneController;
    }

    public override void Start()
    {
        _player.Speed = 0;
        _player.StopSequence(_deathSequence);
        _deathSequence = _player.StartSequence(Death());
        _player.StopSailSound();
        if (_player.WreckSounds is { IsSet: true })
            _soundController.GetAudioSource().SetRandomClip(_player.WreckSounds).SetPosition(_player.Position).SetType(SoundType.SFX).Play();
    }


    /// <summary>
    /// Leaving the state early cancels the sequence, so OnPlayerDead is not called from it.
    /// </summary>
    public override void Stop()
    {
        _player.StopSequence(_deathSequence);
        _deathSequence = null;
        _player.DeathAnim.Hide();
    }

    private IEnumerator<object?> Death()
    {
        _player.Visuals?.SetActive(false);
        var death = _player.DeathAnim;
        death.Play(false);
        yield return Wait.Seconds(death.Length);
        death.Hide();
        // Cleared before the report, so a Stop reached from OnPlayerDead passes null instead of
        // the sequence that is still running.
        _deathSequence = null;
        _gameSceneController.OnPlayerDead();
    }
}
