/*
 * Checks how ships are built from the shipped catalog and look table, and which ship a session
 * scene starts with. Most tests need only a registry, an entity or a small TestWorld; the
 * saved-ship test uses a SessionWorld and changes its save before the scene loads. The tests of
 * refused configuration swap one fragment of the real JSON in memory and expect a ConfigException
 * whose Field points at the damaged entry. Since the shipped files are the input, editing them can
 * fail these tests with no change in code.
 */
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.Config;
using Kestrow.Session.Ships;
using Kestrow.Tests.World;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Session;

[SideBySide]
public sealed class ShipTemplatesTests
{
    private static readonly ConfigLoader _loader = new(new AssetStore(AssetStore.DefaultRoot));

    [Fact]
    public void RegisterAll_PutsEveryCatalogShipUnderItsPath_HoldingItsEntrysDataAndTuning()
    {
        var catalog = _loader.Load<PlayerShipCatalog>(PlayerShipCatalog.FileName);
        var registry = new TemplateRegistry();
        ShipTemplates.RegisterAll(registry, catalog, TestConfig.Shipped.ShipLooks);

        // Holds one number per distinct hull, length times 1000 plus beam, so a length of 2 and a
        // beam of 0.76 give 2000.76. Two ships with the same length and beam would share an entry
        // and leave the count below ShipCount.
        var lengths = new HashSet<float>();
        foreach (var item in catalog.shipItems)
        {
            var template = Assert.IsType<PlayerShipTemplate>(registry.Get("PlayerShips/" + item.templateName));
            var ship = template.Build();
            Assert.Equal("Player", ship.Category);
            Assert.NotNull(ship.GetComponent<CircleCollider>());
            var player = ship.GetComponent<Player>()!;
            Assert.Same(item.tuning, player.tuning);
            Assert.Same(item.shipData, player.shipData);
            Assert.NotNull(player.visuals!.GetComponent<ShipArt>());
            var wreck = player.death.skeleton!;
            Assert.Equal(item.tuning.wreckSeconds, wreck.FindAnimation(ShipWreck.AnimationName)!.Length);
            Assert.False(wreck.Entity.ActiveSelf);
            // The player's ship carries the dummy component switched off; one made by CreateDummy
            // has it on and has no Player.
            Assert.False(ship.GetComponent<DummyPlayer>()!.Enabled);
            Assert.NotNull(ship.GetComponentInChildren<ShipWake>());
            lengths.Add(template.Look.Length * 1000 + template.Look.Beam);
        }
        Assert.Equal(catalog.ShipCount, lengths.Count);
    }

    [Theory]
    [InlineData("\"provisionToSeconds\": 120", "\"provisionToSeconds\": 0", "provisionToSeconds")]
    [InlineData("\"stormZoneProvisionCoef\": 2", "\"stormZoneProvisionCoef\": 0.5", "stormZoneProvisionCoef")]
    public void BadSessionTuning_IsRefused_NamingTheField(string from, string to, string field)
    {
        var json = File.ReadAllText(Path.Combine(AssetStore.DefaultRoot, "config", SessionSettings.FileName));
        int at = json.IndexOf(from, StringComparison.Ordinal);
        // IndexOf gives -1 when the shipped file no longer holds the fragment; stopping here names
        // the missing text before the slicing below can throw. Only the first occurrence is
        // replaced.
        Assert.True(at >= 0, from);
        json = json[..at] + to + json[(at + from.Length)..];

        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<SessionSettings>(json, "config/session.json"));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void TheDummy_IsTheShipWithoutItsPlayer_StandingUpAtThePositionerAfterAFrame()
    {
        var catalog = _loader.Load<PlayerShipCatalog>(PlayerShipCatalog.FileName);
        var template = ShipTemplates.Create(catalog.GetItem(PlayerShip.Ship4)!, TestConfig.Shipped.ShipLooks);
        PlayerPositioner positioner = null!;
        DummyPlayer dummy = null!;
        using var world = new TestWorld(ctx =>
        {
            positioner = ctx.CreateEntity("Positioner").AddComponent(new PlayerPositioner());
            ctx.Services.RegisterInstance(positioner);
            dummy = ShipTemplates.CreateDummy(template, ctx.Scene);
        });

        Assert.Null(dummy.Entity.GetComponent<Player>());
        Assert.True(dummy.Enabled);
        world.Step(3);
        Assert.True(dummy.visuals!.ActiveSelf);
        Assert.False(dummy.circle!.ActiveSelf);
        Assert.Equal(90f, dummy.Entity.Rotation);
        Assert.False(dummy.death.skeleton!.Entity.ActiveSelf);
    }

    [Fact]
    public void TheWreck_BreaksTheHullInTwoAndLetsItGoDown()
    {
        var look = ShipTemplates.Look("Base", TestConfig.Shipped.ShipLooks);
        var holder = new Entity("Ship");
        var skeleton = ShipWreck.Build(holder, look, 2f);
        var bow = skeleton.Entity.FindChild("BowHalf")!.GetComponent<WreckPiece>()!;
        var stern = skeleton.Entity.FindChild("SternHalf")!.GetComponent<WreckPiece>()!;
        var state = skeleton.AnimationState;
        state.SetAnimation(0, ShipWreck.AnimationName, false);

        // Little of the 2-second animation has run by now, so the gap measured next is close to
        // the starting one and serves as the baseline for the later spread.
        state.Update(0.05f);
        state.Apply();
        float gap = bow.Entity.LocalPosition.X - stern.Entity.LocalPosition.X;
        Assert.Equal(1f, bow.Alpha);

        // 0.05 + 1.95 brings the track to 2 seconds, the length given to Build, so the pose
        // checked here is the end of the animation.
        state.Update(1.95f);
        state.Apply();
        Assert.True(bow.Entity.LocalPosition.X - stern.Entity.LocalPosition.X > gap + look.Length * 0.3f);
        Assert.True(bow.Alpha < 0.05f && stern.Alpha < 0.05f);
        Assert.True(bow.Sink > 0.95f);
    }

    [Fact]
    public void TheGameScene_StartsWithTheSavedShip()
    {
        // Loading is held back because the scene takes its ship from the save, which must already
        // name Ship3 by then.
        using var w = new SessionWorld(load: false);
        w.Assets.OpenShip(PlayerShip.Ship3);
        w.Assets.SetShip(PlayerShip.Ship3);
        // Loaded through the engine because SessionWorld.Load sets SceneDiContainer itself, which
        // would hide whether loading a scene does so.
        var scene = w.Engine.Scenes.LoadScene(Kestrow.App.SceneNames.Game);

        var player = scene.FindComponent<Player>()!;
        Assert.Equal("Ship3", player.Entity.Name);
        Assert.Same(player, scene.Services.Resolve<Player>());
        Assert.Same(scene.Services, Kestrow.App.SceneDiContainer.Container);
        Assert.Same(w.Catalog.GetPlayerShipData(PlayerShip.Ship3)!.starData, player.ShipData.starData);
    }

    [Fact]
    public void EveryShip_HasItsOwnLook_WhosePicturesCoverItsHull()
    {
        foreach (var ship in Enum.GetValues<PlayerShip>())
        {
            var look = TestConfig.Shipped.ShipLooks.Of(ship);
            Assert.Equal(ship, look.Ship);
            Assert.Same(look, ShipTemplates.Look(ship.ToString(), TestConfig.Shipped.ShipLooks));
            Assert.Equal(look.Masts.Length, look.SailSizes.Length);

            var pictures = ShipPainter.Pictures(look);
            Assert.Equal(look.Masts.Length, pictures.Sails.Length);
            var hull = pictures.Hull;
            // Turns a point in ship units, x along the keel and y across it, into a pixel:
            // dividing by Size and adding Pivot gives a fraction of the picture. With a pivot of
            // 0.5 and a width of 200, x = 0 lands on column 100. The y fraction is taken from 1
            // because pixel rows count downwards while y grows upwards.
            Kestrow.Engine.Rendering.Color At(float x, float y)
            {
                var t = hull.Texture;
                int px = (int)((x / hull.Size.X + hull.Pivot.X) * t.Width);
                int py = (int)((1f - (y / hull.Size.Y + hull.Pivot.Y)) * t.Height);
                // A fraction of exactly 1 would give an index one past the last pixel; points
                // outside the picture read its nearest edge pixel.
                return t.GetPixel(Math.Clamp(px, 0, t.Width - 1), Math.Clamp(py, 0, t.Height - 1));
            }
            // Solid along the keel from stern to bow, clear beside the hull amidships.
            Assert.Equal(1f, At(-look.Length * 0.45f, 0f).A);
            Assert.Equal(1f, At(look.Length * 0.4f, 0f).A);
            Assert.Equal(0f, At(0f, look.Beam).A);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => TestConfig.Shipped.ShipLooks.Of((PlayerShip)9));
    }

    private static string LooksJson => File.ReadAllText(Path.Combine(AssetStore.DefaultRoot, "config", ShipLookTable.FileName));

    /// <summary>
    /// The index in each expected field is the zero-based row that was damaged, so turning Ship3
    /// into Ship2 is reported at ships[2], the row that now repeats a ship. The other cases are an
    /// unknown ship, more sails than masts, a mast position out of range, a colour given as a word
    /// and a zero beam.
    /// </summary>
    [Theory]
    [InlineData("\"Ship\": \"Ship3\"", "\"Ship\": \"Ship2\"", "ships[2].Ship")]
    [InlineData("\"Ship\": \"Ship5\"", "\"Ship\": \"Ship9\"", "ships[4].Ship")]
    [InlineData("\"SailSizes\": [1.4]", "\"SailSizes\": [1.4, 1.2]", "ships[0].SailSizes")]
    [InlineData("\"Masts\": [0.04]", "\"Masts\": [0.7]", "ships[0].Masts[0]")]
    [InlineData("\"Hull\": \"#8b5a34\"", "\"Hull\": \"brown\"", "ships[0].Hull")]
    [InlineData("\"Beam\": 0.76", "\"Beam\": 0", "ships[0].Beam")]
    public void ABadLookTable_IsRefused_NamingTheField(string from, string to, string field)
    {
        var json = LooksJson;
        int at = json.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, from);
        json = json[..at] + to + json[(at + from.Length)..];

        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<ShipLookTable>(json, "config/shiplooks.json"));
        Assert.Equal(field, e.Field);
    }
}
