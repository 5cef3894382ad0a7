using System.Reflection;
using Kestrow.App;
using NetArchTest.Rules;

namespace Kestrow.Tests.Architecture;

/// <summary>
/// The layers, bottom up: the engine (no game, no graphics library); the game's Common (logging, analytics,
/// the rasteriser, helpers, the start-up barrier); the services every screen uses (Locale, Audio); the
/// subsystems; and at the top App, the composition root, with the testers' Debug tools. A layer uses only
/// what lies below it.
/// </summary>
public sealed class LayerTests
{
    private static readonly Assembly Game = typeof(GameApp).Assembly;
    private static readonly Assembly Engine = typeof(Kestrow.Engine.GameEngine).Assembly;

    private static readonly string[] Subsystems =
        ["Kestrow.App", "Kestrow.Session", "Kestrow.World", "Kestrow.Progress", "Kestrow.Harbour", "Kestrow.UI", "Kestrow.Ads", "Kestrow.Replays", "Kestrow.Logbook", "Kestrow.Debug"];

    public static TheoryData<string, string[]> GameLayers => new()
    {
        { "Kestrow.Common", [.. Subsystems, "Kestrow.Locale", "Kestrow.Audio"] },
        { "Kestrow.Locale", [.. Subsystems.Where(s => s != "Kestrow.App"), "Kestrow.Audio"] },
        { "Kestrow.Audio", [.. Subsystems.Where(s => s != "Kestrow.App"), "Kestrow.Locale"] },
        { "Kestrow.World", ["Kestrow.Session", "Kestrow.Harbour", "Kestrow.UI", "Kestrow.Ads", "Kestrow.Replays", "Kestrow.Debug"] },
        { "Kestrow.Progress", ["Kestrow.Harbour", "Kestrow.Replays", "Kestrow.Debug"] },
        { "Kestrow.Session", ["Kestrow.Debug"] },
        { "Kestrow.Ads", ["Kestrow.Debug"] },
        { "Kestrow.Replays", ["Kestrow.Debug"] },
        { "Kestrow.Logbook", ["Kestrow.Debug"] },
        { "Kestrow.Harbour", ["Kestrow.Debug", "Kestrow.Replays"] },
        { "Kestrow.UI", ["Kestrow.Harbour", "Kestrow.Debug", "Kestrow.Replays"] },
    };

    [Theory]
    [MemberData(nameof(GameLayers))]
    public void AGameLayer_UsesNothingAboveIt(string layer, string[] above)
    {
        var result = Types.InAssembly(Game).That().ResideInNamespace(layer).ShouldNot().HaveDependencyOnAny(above).GetResult();

        Assert.True(result.IsSuccessful, layer + " uses a layer above it in: " + string.Join(", ", result.FailingTypeNames ?? []));
    }

    [Fact]
    public void TheEngine_KnowsNeitherTheGameNorTheGraphicsLibrary()
    {
        var result = Types.InAssembly(Engine).ShouldNot().HaveDependencyOnAny([.. Subsystems, "Kestrow.Common", "Kestrow.Locale", "Kestrow.Audio", "Raylib_cs"]).GetResult();

        Assert.True(result.IsSuccessful, "The engine reaches up in: " + string.Join(", ", result.FailingTypeNames ?? []));
    }
}
