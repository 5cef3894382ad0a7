/*
 * Checks that the shipped sound configuration loads and that bad ones are refused with a useful
 * message. The failing cases start from the shipped text and change one spot in its JSON, so that
 * spot is the only reason for the exception. They hand the text straight to Parse, where the file
 * name serves to label the error.
 */
using Kestrow.Audio;
using Kestrow.Engine.Assets;
using Newtonsoft.Json.Linq;

namespace Kestrow.Tests.Audio;

public sealed class SoundConfigTests
{
    /// <summary>
    /// Read afresh for each case, so one case's edit cannot reach another.
    /// </summary>
    private static string RealText() => File.ReadAllText(Path.Combine(AssetStore.DefaultRoot, "config", SoundConfig.FileName));

    [Fact]
    public void The_shipped_configuration_is_valid_and_names_every_group_the_game_plays()
    {
        var config = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<SoundConfig>(SoundConfig.FileName);
        Assert.Equal(SoundBank.TrackNames.Count, config.bayTracks.Count);
        Assert.All(GameSounds.RequiredGroups, g => Assert.True(config.groups.ContainsKey(g), g));
    }

    /// <summary>
    /// The two clip rows use names that exist in the bank but are of the wrong kind, an effect as a
    /// track and a track as a click, so a check for existence alone would not pass.
    /// </summary>
    [Theory]
    [InlineData("mixer.music", "1.5", "mixer.music")]
    [InlineData("musicFadeOutTime", "-1", "musicFadeOutTime")]
    [InlineData("bayTracks[1].clip", "\"hit_1\"", "bayTracks[1].clip")]
    [InlineData("confirmClick.clip", "\"bay_track_1\"", "confirmClick.clip")]
    [InlineData("vibration.seconds", "0", "vibration.seconds")]
    [InlineData("groups.shoot.clips[0].pitchVariance", "0.9", "groups.shoot.clips[0].pitchVariance")]
    [InlineData("groups.damage.clips[1].importance", "5", "groups.damage.clips[1].importance")]
    [InlineData("groups.creak.clips[0].cooldownTime", "-3", "groups.creak.clips[0].cooldownTime")]
    [InlineData("groups.splash.groupCooldown", "-0.5", "groups.splash.groupCooldown")]
    [InlineData("groups.loot.clips", "[]", "groups.loot.clips")]
    [InlineData("groups.wreck.clips[0].volume", "2", "groups.wreck.clips[0].volume")]
    public void A_bad_value_stops_loading_naming_the_file_and_field(string path, string value, string field)
    {
        var json = JObject.Parse(RealText());
        // The value is parsed as JSON, so 1.5 becomes a number and a quoted name a string. The
        // path must exist in the shipped file, or the test fails here.
        json.SelectToken(path)!.Replace(JToken.Parse(value));
        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<SoundConfig>(json.ToString(), "config/sound.json"));
        Assert.Equal("config/sound.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Theory]
    [InlineData("sail")]
    [InlineData("chestOpen")]
    public void A_missing_group_is_named(string group)
    {
        var json = JObject.Parse(RealText());
        ((JObject)json["groups"]!).Remove(group);
        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<SoundConfig>(json.ToString(), "config/sound.json"));
        // A missing group has no path of its own, so the field is its parent and the group's name
        // is in the problem text.
        Assert.Equal("groups", e.Field);
        Assert.Contains(group, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_field_is_an_error()
    {
        var json = JObject.Parse(RealText());
        ((JObject)json["mixer"]!).Add("master", 1);
        // Refusing unknown fields keeps a misspelt setting from being ignored unnoticed.
        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<SoundConfig>(json.ToString(), "config/sound.json"));
        Assert.Contains("master", e.Message, StringComparison.Ordinal);
    }
}
