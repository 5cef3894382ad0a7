using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Audio;

namespace Kestrow.Audio;

/// <summary>
/// The project-wide service through which every effect and interface sound plays, and which owns the one music
/// channel. Effects play on <see cref="AudioSourceObject"/>s from a pool made at start (64, growing when more
/// sound at once); per-clip and per-group cooldowns keep repeated sounds from piling up. It also keeps the
/// player's sound setting. All its timing is real time: pausing the game stops no cooldown and no fade.
/// </summary>
public sealed class SoundController : Component
{
    public const int StartAudioSourcesCount = 64;
    public const string SoundPoolName = "Sound Pool";

    /// <summary>Template of a pooled voice: an entity with an <see cref="AudioSourceObject"/> whose source is set.</summary>
    public EntityTemplate audioSourceTemplate = null!;

    /// <summary>The engine source used for music only.</summary>
    public AudioSource musicSource = null!;

    /// <summary>Seconds of every music fade, out and in.</summary>
    public float musicFadeOutTime = 1f;

    private SoundTypeMixer _soundTypeMixer = null!;
    private SettingsSaveController _settingsSaveController = null!;
    private Entity? _soundPoolObject;
    private readonly List<AudioSourceObject> _soundSources = new(StartAudioSourcesCount);
    private readonly Dictionary<AudioClip, double> _cooldownTimers = new();
    // Room for every sound group from the start: a group first heard in a run adds no table on its frame.
    private readonly Dictionary<int, double> _groupCooldownTimers = new(64);
    private bool _isSoundOn;

    // The music fade: out (by real time since it started), then optionally a change of track faded in.
    private FadeState _musicFadeOut;
    private Action? _musicFadeCallback;
    private bool _changeAfterFade;
    private AudioClip? _changeClip;
    private bool _changeLoop;
    private FadeState _musicFadeIn;

    public event Action<bool>? OnSoundEnabledStateChange;

    public bool IsSoundOn => _isSoundOn;

    /// <summary>The pooled voices in creation order (tests, diagnostics).</summary>
    public IReadOnlyList<AudioSourceObject> SoundSources => _soundSources;

    public void Construct(SoundTypeMixer soundTypeMixer, SettingsSaveController settingsSaveController)
    {
        _soundTypeMixer = soundTypeMixer;
        _settingsSaveController = settingsSaveController;
    }

    protected override void OnCreate()
    {
        _isSoundOn = _settingsSaveController.Read().SoundOn;
        if (_soundPoolObject != null && _soundPoolObject.Exists) return;
        AudioSourceObject.ClearPriorities();
        _soundPoolObject = (Entity.Scene ?? throw new InvalidOperationException("The sound controller needs a live scene")).CreateEntity(SoundPoolName);
        for (int i = 0; i < StartAudioSourcesCount; i++) _soundSources.Add(MakeAudioSource());
    }

    private AudioSourceObject MakeAudioSource()
    {
        var entity = audioSourceTemplate.Build();
        var source = entity.GetComponent<AudioSourceObject>()
            ?? throw new InvalidOperationException($"Template '{audioSourceTemplate.Name}' has no {nameof(AudioSourceObject)}");
        source.Init(_soundTypeMixer, this);
        entity.SetParent(_soundPoolObject);
        entity.SetActive(true);
        return source;
    }
    /// <summary>A free voice set to defaults: the first that is not playing and holds no priority timer; a new
    /// one when all are busy (the pool grows without bound).</summary>
    public AudioSourceObject GetAudioSource()
    {
        if (SoundDiagnostics.IsOn) LogHelper.Log("Audio controller is getting free audio source object");
        for (int i = 0; i < _soundSources.Count; i++)
        {
            var s = _soundSources[i];
            if (s.PriorityTimerOn || s.IsDestroyed || !s.Entity.Exists || s.AudioSource.IsPlaying) continue;
            s.ResetSettings();
            return s;
        }
        var created = MakeAudioSource();
        _soundSources.Add(created);
        return created;
    }

    /// <summary>Stops the playing voice of <paramref name="importance"/> taken longest ago (with
    /// <paramref name="isLooping"/>, only looping ones with a running priority timer) and answers the priority it
    /// held, or −1 when there is none.</summary>
    public int StopOldestSoundAndGetItsPriority(SoundImportance importance, bool isLooping)
    {
        AudioSourceObject? oldest = null;
        float longest = 0f;
        for (int i = 0; i < _soundSources.Count; i++)
        {
            var s = _soundSources[i];
            if (s.IsDestroyed || !s.Entity.Exists || !s.AudioSource.IsPlaying) continue;
            if (isLooping && !(s.AudioSource.Loop && s.PriorityTimerOn)) continue;
            if (s.Importance != importance) continue;
            if (s.TotalLiveTime > longest)
            {
                longest = s.TotalLiveTime;
                oldest = s;
            }
        }
        if (oldest == null) return -1;
        int priority = oldest.SoundPriority;
        oldest.Stop(oldest.Guid);
        return priority;
    }

    /// <summary>Fades every voice out over <paramref name="timeFade"/> seconds and forgets all cooldowns.</summary>
    public void ResetAllSounds(float timeFade = 1f)
    {
        for (int i = 0; i < _soundSources.Count; i++)
        {
            var s = _soundSources[i];
            if (!s.IsDestroyed) s.FadeOutAndStop(s.Guid, timeFade);
        }
        _cooldownTimers.Clear();
        _groupCooldownTimers.Clear();
    }
    public void EnableSound()
    {
        _isSoundOn = true;
        _settingsSaveController.ModifyAndSave(s => s.SoundOn = true);
        OnSoundEnabledStateChange?.Invoke(true);
    }

    public void DisableSound()
    {
        _isSoundOn = false;
        ResetAllSounds(1f);
        _settingsSaveController.ModifyAndSave(s => s.SoundOn = false);
        OnSoundEnabledStateChange?.Invoke(false);
    }
    private static double Now => GameEngine.Current.Clock.UnscaledTime;

    public bool IsCooldown(AudioClip? clip, int cooldownTime)
    {
        if (cooldownTime <= 0 || clip == null || !_cooldownTimers.TryGetValue(clip, out double start)) return false;
        return Now < start + cooldownTime;
    }

    public float CooldownTimeLeft(AudioClip? clip, int cooldownTime)
    {
        if (cooldownTime <= 0 || clip == null || !_cooldownTimers.TryGetValue(clip, out double start)) return 0f;
        return (float)(start + cooldownTime - Now);
    }

    /// <summary>Starts the clip's cooldown unless one is running (a running cooldown is not extended).</summary>
    public void SetCooldownTimer(AudioClip? clip, int cooldownTime)
    {
        if (cooldownTime <= 0 || clip == null) return;
        double now = Now;
        if (!_cooldownTimers.TryGetValue(clip, out double start) || now >= start + cooldownTime) _cooldownTimers[clip] = now;
    }

    public bool IsGroupCooldown(AudioClips? group)
    {
        if (group == null || group.groupCooldown <= 0 || !_groupCooldownTimers.TryGetValue(group.Id, out double start)) return false;
        return Now < start + group.groupCooldown;
    }

    public float GroupCooldownTimeLeft(AudioClips? group, float groupCooldownTime)
    {
        if (group == null || group.groupCooldown <= 0 || !_groupCooldownTimers.TryGetValue(group.Id, out double start)) return 0f;
        return (float)(start + groupCooldownTime - Now);
    }

    public void SetGroupCooldownTimer(AudioClips? group)
    {
        if (group == null || group.groupCooldown <= 0) return;
        double now = Now;
        int id = group.Id;
        if (!_groupCooldownTimers.TryGetValue(id, out double start) || now >= start + group.groupCooldown) _groupCooldownTimers[id] = now;
    }
    /// <summary>Plays music at once, without a fade (and without cancelling a fade that is running).</summary>
    public void StartMusic(AudioClip clip, float volume, bool loop = true)
    {
        SetMusic(clip, loop);
        musicSource.Volume = volume;
        musicSource.Play();
    }

    /// <summary>Fades the current music out, then fades the new clip in to the volume the music had.</summary>
    public void ChangeMusic(AudioClip clip, float volume, bool loop = true)
    {
        CancelMusicFade();
        _changeAfterFade = true;
        _changeClip = clip;
        _changeLoop = loop;
        BeginMusicFadeOut(null);
    }

    public void StopMusic() => FadeOutAndStopMusic();

    /// <summary>Cancels a music fade; the music plays on at its current volume.</summary>
    public void ResetStopMusic() => CancelMusicFade();

    /// <summary>Fades the music out over <see cref="musicFadeOutTime"/> and stops it; <paramref name="callback"/>
    /// runs when it has stopped (at once when no music plays).</summary>
    public void FadeOutAndStopMusic(Action? callback = null)
    {
        CancelMusicFade();
        BeginMusicFadeOut(callback);
    }

    public bool IsMusicFading => _musicFadeOut.Running || _musicFadeIn.Running;

    private void SetMusic(AudioClip clip, bool loop)
    {
        musicSource.Clip = clip;
        musicSource.OutputGroup = _soundTypeMixer.GetMixerGroupByType(SoundType.Music);
        musicSource.Priority = 0;
        musicSource.Loop = loop;
    }

    private void CancelMusicFade()
    {
        _musicFadeOut.Running = false;
        _musicFadeIn.Running = false;
        _musicFadeCallback = null;
        _changeAfterFade = false;
        _changeClip = null;
    }

    private void BeginMusicFadeOut(Action? callback)
    {
        if (!musicSource.IsPlaying)
        {
            callback?.Invoke();
            if (_changeAfterFade) BeginMusicFadeIn();
            return;
        }
        _musicFadeCallback = callback;
        _musicFadeOut = new FadeState { Running = true, Time = Now, Volume = musicSource.Volume, Frame = Engine.Clock.FrameCount };
        StepMusicFadeOut();
    }

    private void StepMusicFadeOut()
    {
        double r = musicFadeOutTime > 0 ? (Now - _musicFadeOut.Time) / musicFadeOutTime : 1.0;
        if (r < 1.0)
        {
            musicSource.Volume = (float)(1.0 - r) * _musicFadeOut.Volume;
            return;
        }
        _musicFadeOut.Running = false;
        musicSource.Stop();
        musicSource.Volume = _musicFadeOut.Volume;
        var callback = _musicFadeCallback;
        _musicFadeCallback = null;
        callback?.Invoke();
        if (_changeAfterFade) BeginMusicFadeIn();
    }

    private void BeginMusicFadeIn()
    {
        var clip = _changeClip;
        bool loop = _changeLoop;
        _changeAfterFade = false;
        _changeClip = null;
        if (clip == null) return;
        SetMusic(clip, loop);
        _musicFadeIn = new FadeState { Running = true, Time = 0, Volume = musicSource.Volume, Frame = Engine.Clock.FrameCount };
        musicSource.Volume = 0f;
        musicSource.Play();
        StepMusicFadeIn(Engine.Clock.UnscaledDeltaTime);
    }

    private void StepMusicFadeIn(float dt)
    {
        _musicFadeIn.Time += dt;
        double r = musicFadeOutTime > 0 ? _musicFadeIn.Time / musicFadeOutTime : 1.0;
        if (r < 1.0)
        {
            musicSource.Volume = (float)r * _musicFadeIn.Volume;
            return;
        }
        musicSource.Volume = _musicFadeIn.Volume;
        _musicFadeIn.Running = false;
    }

    protected override void Update()
    {
        int frame = Engine.Clock.FrameCount;
        if (_musicFadeOut.Running && _musicFadeOut.Frame != frame)
        {
            _musicFadeOut.Frame = frame;
            StepMusicFadeOut();
        }
        else if (_musicFadeIn.Running && _musicFadeIn.Frame != frame)
        {
            _musicFadeIn.Frame = frame;
            StepMusicFadeIn(Engine.Clock.UnscaledDeltaTime);
        }
    }
}
