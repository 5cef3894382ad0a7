/*
 * Checks the pirate configuration file that ships with the game, both as it is and with one field
 * broken at a time. The first test parses it and compares the template built from it with its hull
 * length. The second edits a fresh copy of the JSON and expects parsing to fail with an exception
 * naming the file and the exact field.
 */
using Kestrow.Engine.Assets;
using Kestrow.World.Pirates;
using Newtonsoft.Json.Linq;

namespace Kestrow.Tests.World.Pirates;

public sealed class PirateSettingsTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(AssetStore.DefaultRoot, "config", PirateSettings.FileName));

    [Fact]
    public void The_shipped_pirates_load_and_make_their_templates()
    {
        var settings = ConfigLoader.Parse<PirateSettings>(Shipped, PirateSettings.FileName);
        Assert.Equal(4, settings.pirate.rewardSettings.Length);
        Assert.NotEmpty(settings.generator.pirateSettings);
        using var world = new PirateWorld();
        var pirate = world.Template;
        Assert.True(pirate.ShipSize > settings.template.parts.hull.length);
        // A ball must start past half the hull's length along the ship's local x axis, which puts
        // it ahead of the bow.
        Assert.True(pirate.BallStartPos!.LocalPosition.X > settings.template.parts.hull.length / 2);
    }

    [Theory]
    [InlineData("generator.pirateSettings", "[]", "generator.pirateSettings")]
    [InlineData("generator.pirateSettings[1].time", "0", "generator.pirateSettings[1].time")]
    [InlineData("generator.pirateSettings[0].time", "-5", "generator.pirateSettings[0].time")]
    [InlineData("pirate.rewardSettings[1].causeOfDeath", "\"ObstacleCollision\"", "pirate.rewardSettings[1].causeOfDeath")]
    [InlineData("pirate.rewardSettings[0].causeOfDeath", "\"None\"", "pirate.rewardSettings[0].causeOfDeath")]
    [InlineData("pirate.shootTime", "0", "pirate.shootTime")]
    [InlineData("cannonBall.timeToLive", "-1", "cannonBall.timeToLive")]
    [InlineData("template.parts", null, "template.parts")]
    [InlineData("template.parts.hull", null, "template.parts.hull")]
    [InlineData("template.parts.sails", "[]", "template.parts.sails")]
    [InlineData("poolWarmUp.cannonBall", "101", "poolWarmUp.cannonBall")]
    [InlineData("template.parts.flag", null, "template.parts.flag")]
    [InlineData("template.parts.muzzle", "0.5", "template.parts.muzzle")]
    public void A_broken_pirate_file_stops_start_up_naming_the_field(string path, string? value, string field)
    {
        var root = JObject.Parse(Shipped);
        // The path must exist in the shipped file, since a missing token would fail here and not
        // in the loader.
        var token = root.SelectToken(path)!;
        // A null value means the field is absent. Removal goes through the parent property, so it
        // works for object members but not for array elements.
        if (value == null) ((JProperty)token.Parent!).Remove();
        else token.Replace(JToken.Parse(value));

        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<PirateSettings>(root.ToString(), PirateSettings.FileName));
        Assert.Equal(PirateSettings.FileName, e.File);
        Assert.Equal(field, e.Field);
    }
}
