using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Audio;

namespace Kestrow.Audio;

/// <summary>
/// One pooled voice of the <see cref="SoundController"/>, on its own entity under "Sound Pool". Take it with
/// <see cref="SoundController.GetAudioSource"/>, configure it with the chained setters and call
/// <see cref="Play"/>; keep the object and its <see cref="Guid"/> to stop or follow the sound later. While it
/// plays it holds a sound priority from a table shared by all voices; a non-looping sound gives its priority
/// back when its length (plus delay) of real time has passed, a stopped one at once.
/// </summary>
public sealed class AudioSourceObject : Component
{
    public const int MinHighPriority = 1;
    public const int MaxHighPriority = 33;
    public const int MaxNormalPriority = 254;
    public const int DefaultPriority = 128;
    private const int PriorityCount = 255;

    // The priorities taken among the voices of the engine the game runs in.
    private static bool[] SoundPriorities => GameEngine.Current.Context<Priorities>().Taken;

    /// <summary>The engine source on the same entity (designer-set by the template).</summary>
    public AudioSource audioSource = null!;

    private SoundTypeMixer _soundTypeMixer = null!;
    private SoundController _soundController = null!;
    private bool _trackingOn;
    private Entity? _trackedObject;
    private float _priorityTimer;
    private float _priorityReleaseTime;
    private float _totalLiveTime;
    private int _soundPriority;
    private bool _holdsPriority;
    private FadeState _fadeOutSequence;
    private float _fadeOutTime;
    private int _cooldownTime;
    private AudioClips? _audioClipGroup;
    private Guid _guid;
    private SoundImportance _importance;
    private Action<Guid>? _stopTrackCallback;

    public AudioSource AudioSource => audioSource;
    public Guid Guid => _guid;
    public float TotalLiveTime => _totalLiveTime;
    public int SoundPriority => _soundPriority;
    public SoundImportance Importance => _importance;
    public bool PriorityTimerOn { get; private set; }

    /// <summary>Whether a priority is marked taken in the shared table (tests, diagnostics).</summary>
    public static bool IsPriorityTaken(int priority) => (uint)priority < PriorityCount && SoundPriorities[priority];

    /// <summary>Frees every priority: a new sound controller starts from an empty table.</summary>
    internal static void ClearPriorities() => Array.Clear(SoundPriorities);

    public void Init(SoundTypeMixer soundTypeMixer, SoundController soundController)
    {
        _soundTypeMixer = soundTypeMixer;
        _soundController = soundController;
        _stopTrackCallback = StopTrackEntity;
        // Our engine sources never start by themselves; a fresh voice must not loop either.
        audioSource.Loop = false;
    }
    // Every setter answers the object itself, so that a sound is set up in one chain.
    public AudioSourceObject SetClip(AudioClipWithVolume? clip)
    {
        if (clip == null) return this;
        audioSource.Clip = clip.audioClip;
        audioSource.Volume = clip.volume;
        return this;
    }

    public AudioSourceObject SetClip(AudioClipAdjustable? clip)
    {
        if (clip == null) return this;
        audioSource.Clip = clip.audioClip;
        audioSource.Volume = clip.volume;
        _cooldownTime = clip.cooldownTime;
        if (clip.pitchVariance > 0) audioSource.Pitch = SoundRandom.Range(1f - clip.pitchVariance, 1f + clip.pitchVariance);
        _importance = clip.importance;
        audioSource.Loop = clip.loop;
        return this;
    }

    public AudioSourceObject SetRandomClip(AudioClips? group)
    {
        if (group == null || !group.IsSet) return this;
        SetClip(group.RandomClip);
        _audioClipGroup = group;
        return this;
    }

    public AudioSourceObject SetType(SoundType type)
    {
        if (type == SoundType.Music)
            LogHelper.LogError("Shouldn't use sound type Music in audio source object, as it will break music sound priority. Use SoundManager.StartMusic to play music");
        audioSource.OutputGroup = _soundTypeMixer.GetMixerGroupByType(type);
        return this;
    }

    public AudioSourceObject SetVolume(float volume)
    {
        audioSource.Volume = volume;
        return this;
    }

    /// <summary>Places the sound in the world (z = 0 in a 2D game).</summary>
    public AudioSourceObject SetPosition(Vec2 position)
    {
        Entity.Position = position;
        return this;
    }

    public AudioSourceObject SetPitch(float pitch)
    {
        audioSource.Pitch = pitch;
        return this;
    }

    public AudioSourceObject SetLoop(bool loop)
    {
        audioSource.Loop = loop;
        return this;
    }

    /// <summary>Only a value above 0 is taken.</summary>
    public AudioSourceObject SetCooldownTime(int cooldownTime)
    {
        if (cooldownTime > 0) _cooldownTime = cooldownTime;
        return this;
    }
    /// <summary>Plays the clip after <paramref name="delay"/> seconds of real time, unless sound is off, no clip
    /// is set or a cooldown is running; a sound that plays gets a new <see cref="Guid"/>.</summary>
    public AudioSourceObject Play(float delay = 0f)
    {
        var clip = audioSource.Clip;
        if (!_soundController.IsSoundOn || clip == null) return this;

        var group = _audioClipGroup;
        if (group != null && group.groupCooldown > 0)
        {
            if (_soundController.IsGroupCooldown(group))
            {
                if (SoundDiagnostics.IsOn)
                    LogHelper.Log($"Skipping sound {clip.Name} because of the group cooldown ({_soundController.GroupCooldownTimeLeft(group, group.groupCooldown)} sec time left)");
                return this;
            }
            _soundController.SetGroupCooldownTimer(group);
        }

        if (_cooldownTime > 0)
        {
            if (_soundController.IsCooldown(clip, _cooldownTime))
            {
                if (SoundDiagnostics.IsOn)
                    LogHelper.Log($"Skipping sound {clip.Name} because of the cooldown ({_soundController.CooldownTimeLeft(clip, _cooldownTime)} sec time left)");
                return this;
            }
            _soundController.SetCooldownTimer(clip, _cooldownTime);
        }

        if (PriorityTimerOn)
        {
            LogHelper.LogError("The sound object was taken without previously releasing sound priority.The sound which priority wasn't properly released: '" + clip.Name + "'");
            ReleasePriority();
            PriorityTimerOn = false;
        }

        int priority = ChoosePriority();
        if (priority <= 0)
        {
            LogHelper.LogError($"Wrong sound priority ({priority})");
            priority = DefaultPriority;
        }
        TakePriority(priority);
        audioSource.Priority = priority;

        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        if (!audioSource.Loop)
        {
            float hold = clip.Length + delay;
            if (SoundDiagnostics.IsOn)
                LogHelper.Log($"Setting priority timer for the sound {clip.Name}: {clip.Length} + {delay} (length + delay) = {hold} sec");
            if (hold != 0)
            {
                _priorityTimer = 0;
                _priorityReleaseTime = hold;
                PriorityTimerOn = true;
            }
        }

        if (delay == 0)
        {
            if (SoundDiagnostics.IsOn) LogHelper.Log("Playing sound: " + clip.Name);
            audioSource.Play();
        }
        else
        {
            if (SoundDiagnostics.IsOn) LogHelper.Log($"Playing sound '{clip.Name} with a delay {delay} seconds'");
            audioSource.PlayDelayed(delay);
        }
        _guid = SoundGuid.Next();
        return this;
    }

    /// <summary>Stops the sound if <paramref name="guid"/> is still its identity (a reused object ignores it).</summary>
    public void Stop(Guid guid)
    {
        if (audioSource.Clip == null || guid != _guid) return;
        audioSource.Stop();
        ReleasePriority();
        PriorityTimerOn = false;
    }

    /// <summary>Fades the sound out over <paramref name="fadeOutTime"/> seconds, then stops it and clears its clip.
    /// Its priority is not given back here: a non-looping sound's timer does that.</summary>
    public void FadeOutAndStop(Guid guid, float fadeOutTime = 1f)
    {
        if (guid != _guid) return;
        _fadeOutSequence = new FadeState { Running = true, Time = 0, Volume = audioSource.Volume, Frame = Engine.Clock.FrameCount };
        _fadeOutTime = fadeOutTime;
        StepFadeOut(Engine.Clock.UnscaledDeltaTime);
    }

    public AudioSourceObject TrackEntity(Entity entity)
    {
        _trackingOn = true;
        _trackedObject = entity;
        return this;
    }

    /// <summary>Follows <paramref name="entity"/> and hands back the way to stop following, given the sound's GUID.</summary>
    public AudioSourceObject TrackEntityWithCallback(Entity entity, out Action<Guid> callback)
    {
        TrackEntity(entity);
        callback = _stopTrackCallback ??= StopTrackEntity;
        return this;
    }

    public void StopTrackEntity(Guid guid)
    {
        if (guid != _guid) return;
        _trackingOn = false;
        _trackedObject = null;
    }

    /// <summary>Back to defaults before the object is handed out. The priority state is left alone.</summary>
    public void ResetSettings()
    {
        _trackingOn = false;
        _trackedObject = null;
        _fadeOutSequence.Running = false;
        audioSource.Loop = false;
        audioSource.Volume = 1f;
        audioSource.Pitch = 1f;
        audioSource.Clip = null;
        audioSource.OutputGroup = _soundTypeMixer.GetMixerGroupByType(SoundType.SFX);
        Entity.Position = Vec2.Zero;
        _audioClipGroup = null;
        _cooldownTime = 0;
        _guid = Guid.Empty;
        _totalLiveTime = 0;
        _importance = SoundImportance.Normal;
    }
    protected override void Update()
    {
        float dt = Engine.Clock.UnscaledDeltaTime;
        bool soundOn = _soundController.IsSoundOn;
        if (_trackingOn && soundOn)
        {
            if (_trackedObject != null && _trackedObject.Exists && audioSource.IsPlaying) Entity.Position = _trackedObject.Position;
            else
            {
                _trackingOn = false;
                _trackedObject = null;
            }
        }

        _totalLiveTime += dt;

        if (PriorityTimerOn)
        {
            _priorityTimer += dt;
            if (_priorityReleaseTime <= _priorityTimer || !soundOn)
            {
                if (SoundDiagnostics.IsOn) LogHelper.Log("Priority timer is reset for the sound '" + audioSource.Clip?.Name + "'");
                ReleasePriority();
                PriorityTimerOn = false;
            }
        }

        if (_fadeOutSequence.Running && _fadeOutSequence.Frame != Engine.Clock.FrameCount)
        {
            _fadeOutSequence.Frame = Engine.Clock.FrameCount;
            StepFadeOut(dt);
        }
    }

    private void StepFadeOut(float dt)
    {
        if (audioSource.IsPlaying)
        {
            _fadeOutSequence.Time += dt;
            double r = _fadeOutTime > 0 ? _fadeOutSequence.Time / _fadeOutTime : 1.0;
            if (r < 1.0)
            {
                audioSource.Volume = (float)(1.0 - r) * _fadeOutSequence.Volume;
                return;
            }
        }
        _fadeOutSequence.Running = false;
        audioSource.Stop();
        audioSource.Clip = null;
    }
    private int ChoosePriority()
    {
        int low = _importance == SoundImportance.Highest ? MinHighPriority : MaxHighPriority + 1;
        int high = _importance == SoundImportance.Highest ? MaxHighPriority : MaxNormalPriority;
        for (int p = low; p <= high; p++)
            if (!SoundPriorities[p]) return p;

        LogHelper.LogWarning("Out of sound priorities. Having to stop a playing sound");
        int freed = _soundController.StopOldestSoundAndGetItsPriority(_importance, false);
        if (freed < 0) freed = _soundController.StopOldestSoundAndGetItsPriority(_importance, true);
        return freed < 0 ? DefaultPriority : freed;
    }

    private void TakePriority(int priority)
    {
        _soundPriority = priority;
        _holdsPriority = true;
        if ((uint)priority < PriorityCount) SoundPriorities[priority] = true;
    }

    // A priority is given back once: a second stop with the same identity must not free a number another voice holds now.
    private void ReleasePriority()
    {
        if (!_holdsPriority) return;
        _holdsPriority = false;
        if ((uint)_soundPriority < PriorityCount) SoundPriorities[_soundPriority] = false;
    }

    private sealed class Priorities
    {
        public readonly bool[] Taken = new bool[PriorityCount];
    }
}
