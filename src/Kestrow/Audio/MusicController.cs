using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Platform;

namespace Kestrow.Audio;

/// <summary>
/// Plays the harbour's tracks in turn, one per harbour visit, and follows the sound setting (music is on
/// exactly when sound is on). The number of the next track is kept in stored preferences under
/// <see cref="KeepstoreKey"/>.
/// </summary>
public sealed class MusicController : Component
{
    public const string KeepstoreKey = "Bay_TrackIdx";

    /// <summary>The harbour tracks in playing order.</summary>
    public AudioClipWithVolume[] bayTracks = Array.Empty<AudioClipWithVolume>();

    private SoundController _soundController = null!;
    private SettingsSaveController _settingsSaveController = null!;
    private bool _isMusicOn;

    public event Action<bool>? OnMusicEnabledStateChange;

    public bool IsMusicOn => _isMusicOn;

    public void Construct(SoundController soundController, SettingsSaveController settingsSaveController)
    {
        _soundController = soundController;
        _settingsSaveController = settingsSaveController;
    }

    protected override void OnCreate()
    {
        _isMusicOn = _settingsSaveController.Read().SoundOn;
    }

    protected override void OnEnable() => _soundController.OnSoundEnabledStateChange += OnSoundEnabledStateChange;

    protected override void OnDisable() => _soundController.OnSoundEnabledStateChange -= OnSoundEnabledStateChange;

    private void OnSoundEnabledStateChange(bool isSoundOn)
    {
        if (isSoundOn) EnableMusic();
        else DisableMusic();
    }

    public void EnableMusic()
    {
        _isMusicOn = true;
        _soundController.ResetStopMusic();
        OnMusicEnabledStateChange?.Invoke(true);
    }

    public void DisableMusic()
    {
        _isMusicOn = false;
        _soundController.FadeOutAndStopMusic();
        OnMusicEnabledStateChange?.Invoke(false);
    }

    /// <summary>Starts the stored harbour track, looping, at once; unless <paramref name="doNotChangeTrack"/>, the
    /// stored number moves on to the next track (round to the first after the last).</summary>
    public void StartBayMusic(bool doNotChangeTrack)
    {
        if (!_isMusicOn) return;
        if (bayTracks.Length == 0)
        {
            LogHelper.LogError("There are no harbour music tracks to play");
            return;
        }
        var preferences = Application.Preferences;
        int i = preferences.GetInt(KeepstoreKey, 0);
        if (i < 0 || i >= bayTracks.Length)
        {
            // The list may have been shortened since the number was stored: start the rotation again.
            LogHelper.Log($"Stored harbour track number {i} is outside the {bayTracks.Length} tracks; starting again from the first");
            i = 0;
        }
        // A run that has made no sounds yet makes them now; a track still being made is heard once it is there.
        SoundBank.StartMaking();
        var track = bayTracks[i];
        if (track?.audioClip != null) _soundController.StartMusic(track.audioClip, track.volume, true);
        else LogHelper.LogError($"Harbour track {i} has no clip");
        if (!doNotChangeTrack) preferences.SetInt(KeepstoreKey, i + 1 >= bayTracks.Length ? 0 : i + 1);
    }
}
