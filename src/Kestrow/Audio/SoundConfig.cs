/*
 * Holds the sound settings as public fields with defaults and checks them in one pass. Validate
 * goes through the mixer, the fade time, the tracks, the clicks, the vibration and the groups in
 * turn, passing the nested settings to the validator under their field names. RequireUnit and
 * RequireClip are checks offered to the rest of the assembly; Validate does not call them itself.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.Audio;

/// <summary>
/// The sound configuration (config/sound.json): mixer volumes, the music fade, the harbour tracks, the
/// interface clicks, the vibration, and the sound groups the game's parts play. Clips are named after the
/// sound bank's clips; every group in <see cref="GameSounds.RequiredGroups"/> must be present.
/// </summary>
public sealed class SoundConfig : IValidatedConfig
{
    public const string FileName = "sound.json";

    public MixerVolumes mixer = new();
    [ConfigRange(0, 10, Unit = "seconds")]
    public float musicFadeOutTime = 1f;
    /// <summary>
    /// The empty default does not pass Validate, so at least one track has to be supplied.
    /// </summary>
    public List<ClipVolumeConfig> bayTracks = new();
    public ClipVolumeConfig confirmClick = new();
    public ClipVolumeConfig cancelClick = new();
    public VibrationConfig vibration = new();
    public Dictionary<string, SoundGroupConfig> groups = new(StringComparer.Ordinal);

    public void Validate(ConfigValidator v)
    {
        v.Nested(nameof(mixer), mixer);
        v.Require(float.IsFinite(musicFadeOutTime) && musicFadeOutTime >= 0 && musicFadeOutTime <= 10, nameof(musicFadeOutTime), "must be from 0 to 10 seconds");
        v.Require(bayTracks is { Count: > 0 }, nameof(bayTracks), "must list at least one harbour track");
        v.Each(nameof(bayTracks), bayTracks, (t, _) =>
        {
            // Set before the entry's own Validate runs, so that check already sees it as a track.
            t.IsTrack = true;
            t.Validate(v);
        });
        v.Nested(nameof(confirmClick), confirmClick);
        v.Nested(nameof(cancelClick), cancelClick);
        v.Nested(nameof(vibration), vibration);
        v.Field(nameof(groups), () =>
        {
            if (groups == null) v.Fail("is missing");
            foreach (var name in GameSounds.RequiredGroups)
                if (!groups!.ContainsKey(name)) v.Fail($"needs the group '{name}'");
            foreach (var (name, group) in groups!)
                v.Nested(name, group);
        });
    }

    internal static void RequireUnit(ConfigValidator v, float value, string field)
        => v.Require(float.IsFinite(value) && value >= 0 && value <= 1, field, "must be from 0 to 1");

    /// <summary>
    /// The flag selects the list of accepted names, and the message prints that same list. A null
    /// name is rejected too.
    /// </summary>
    internal static void RequireClip(ConfigValidator v, string? name, bool track)
    {
        var known = track ? SoundBank.TrackNames : SoundBank.EffectNames;
        v.Require(name != null && known.Contains(name), "clip",
            $"must name one of the {(track ? "harbour tracks" : "sound effects")}: {string.Join(", ", known)}");
    }
}
