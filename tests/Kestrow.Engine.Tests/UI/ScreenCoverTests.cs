/*
 * Draws a small scene into a recording renderer and reads back which rectangles, textures and
 * clears were issued. The scene has a camera for the world and a canvas with three layers in
 * drawing order: a small graphic, a cover over the screen, and another small graphic. Each Cover
 * value changes one thing about the middle layer, and only the plain opaque one may suppress what
 * comes before it. The xUnit collection keeps these tests from running in parallel with others in
 * the same collection.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Tests.Physics;
using Kestrow.Engine.Tests.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

/// <summary>
/// What lies under an interface graphic that paints the whole screen opaque (the world, the graphics drawn
/// before it) is not drawn; anything that lets some of it show draws everything.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class ScreenCoverTests : IDisposable
{
    /// <summary>
    /// Below and Above do not overlap and differ in size, so a recorded rectangle can belong to
    /// only one of them.
    /// </summary>
    private static readonly Rect Below = new(100, 100, 50, 50);
    private static readonly Rect Above = new(300, 300, 60, 60);

    private readonly TestEngine _world = new();

    public ScreenCoverTests() => _world.Add("camera").AddComponent(new Camera { OrthographicSize = 5 });

    public void Dispose() => _world.Dispose();

    public enum Cover
    {
        Opaque,
        Translucent,
        FadingGroup,
        /// <summary>
        /// Stops 2 px before the right edge, leaving a strip uncovered.
        /// </summary>
        ShortOfAnEdge,
        InsideScrollArea,
        /// <summary>
        /// The colour stays opaque, but a texture is set, and that alone is enough to keep the
        /// layers beneath drawn.
        /// </summary>
        Picture,
    }

    [Theory]
    [InlineData(Cover.Opaque, true)]
    [InlineData(Cover.Translucent, false)]
    [InlineData(Cover.FadingGroup, false)]
    [InlineData(Cover.ShortOfAnEdge, false)]
    [InlineData(Cover.InsideScrollArea, false)]
    [InlineData(Cover.Picture, false)]
    public void WhatLiesUnderAWholeScreenOpaqueGraphic_IsNotDrawn_AndAnythingThatShowsIs(Cover kind, bool hides)
    {
        var canvas = _world.Add("canvas");
        canvas.AddComponent<UICanvas>();
        Image(canvas, "below", Below, Color.Hex("#e53935"));
        var holder = _world.Scene.CreateEntity("holder", canvas);
        holder.AddComponent<UIRect>().Stretch();
        if (kind == Cover.InsideScrollArea) holder.AddComponent<ScrollArea>();
        var cover = _world.Scene.CreateEntity("cover", holder);
        cover.AddComponent<UIRect>().Stretch(right: kind == Cover.ShortOfAnEdge ? 2 : 0);
        var image = cover.AddComponent(new UIImage { Color = kind == Cover.Translucent ? new Color(0, 0, 0, 0.7f) : Color.Hex("#1b4f72") });
        if (kind == Cover.Picture) image.Texture = new Texture("sea", 4, 4);
        // The image itself stays opaque; the group's alpha of 0.95 is what lets the lower layers
        // through.
        if (kind == Cover.FadingGroup) cover.AddComponent(new UIGroup { Alpha = 0.95f });
        Image(canvas, "above", Above, Color.Hex("#fdd835"));
        _world.Step(2);

        var drawn = new RecordingRenderer();
        _world.Engine.Draw(drawn);

        Assert.Equal(hides, !drawn.Rects.Contains(Below));
        // The clear belongs to what lies beneath: none is issued when the cover hides it.
        Assert.Equal(hides, drawn.Clears.Count == 0);
        Assert.Contains(Above, drawn.Rects);
        Assert.Equal(kind == Cover.Picture ? 1 : 0, drawn.Textures.Count);

        // Once the cover goes, what was under it is drawn again.
        cover.SetActive(false);
        // A new recorder, so nothing from the first drawing counts. No step comes between, so the
        // hidden cover must drop out at drawing time.
        drawn = new RecordingRenderer();
        _world.Engine.Draw(drawn);
        Assert.Contains(Below, drawn.Rects);
        Assert.Single(drawn.Clears);
    }

    private void Image(Entity canvas, string name, Rect rect, Color color)
    {
        var e = _world.Scene.CreateEntity(name, canvas);
        // Anchor and pivot are both zero, so the graphic lands exactly on the given rectangle and
        // can be found by equality among the recorded ones.
        e.AddComponent<UIRect>().Place(Vec2.Zero, rect.Min, rect.Size, Vec2.Zero);
        e.AddComponent(new UIImage { Color = color });
    }
}
