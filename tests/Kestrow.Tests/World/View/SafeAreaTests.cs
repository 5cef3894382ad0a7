/*
 * Checks that a SafeArea component fits its panel's anchors to the device's safe area. Each test
 * simulates a screen with a safe rectangle, builds a panel in a TestWorld and compares the area's
 * own anchors, measured from the bottom, with those of the UIRect, measured from the top. Later
 * changes of the rectangle are picked up by stepping the world.
 */
using Kestrow.Engine;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.World;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.View;

public sealed class SafeAreaTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        DeviceScreen.StopSimulating();
        _world.Dispose();
    }

    private (SafeArea Area, UIRect Rect) Panel()
    {
        var e = _world.Scene.CreateEntity("Panel");
        var rect = e.AddComponent<UIRect>();
        var area = e.AddComponent<SafeArea>();
        return (area, rect);
    }

    /// <summary>
    /// Bottom is the larger of y and 100, less 5; top is y + height. For y = 150 and height = 2100
    /// that gives 145 and 2250.
    /// </summary>
    [Theory]
    [InlineData(0f, 2250f, 95f, 2250f)] // no bottom inset: the 100 px minimum, lowered by 5
    [InlineData(150f, 2100f, 145f, 2250f)] // an inset above the minimum is lowered by 5 as well
    [InlineData(100f, 2150f, 95f, 2250f)]
    public void The_panel_spans_the_safe_area_with_a_minimum_bottom_margin(float y, float height, float bottom, float top)
    {
        DeviceScreen.Simulate(1080, 2340, new Rect(0, y, 1080, height));
        // The anchors are read without a step, so they must be set as soon as the component is
        // added.
        var (area, rect) = Panel();

        Assert.Equal(0f, area.AnchorMin.X);
        Assert.Equal(bottom / 2340f, area.AnchorMin.Y, 5);
        Assert.Equal(1f, area.AnchorMax.X);
        Assert.Equal(top / 2340f, area.AnchorMax.Y, 5);
        // The panel's anchors run from the top-left corner.
        Assert.Equal(1f - top / 2340f, rect.AnchorMin.Y, 5);
        Assert.Equal(1f - bottom / 2340f, rect.AnchorMax.Y, 5);
    }

    [Fact]
    public void A_change_of_safe_area_is_applied_on_the_next_frame_and_a_negative_result_is_ignored()
    {
        DeviceScreen.Simulate(1080, 2340, new Rect(0, 0, 1080, 2250));
        var (area, rect) = Panel();
        var before = rect.AnchorMin;

        // The left edge at -40 would give a negative anchor, so the whole update is dropped and
        // the earlier anchors stay.
        DeviceScreen.Simulate(1080, 2340, new Rect(-40, 150, 1120, 2100));
        _world.Step();
        Assert.Equal(before, rect.AnchorMin);

        DeviceScreen.Simulate(1080, 2340, new Rect(60, 150, 960, 2100));
        _world.Step();
        Assert.Equal(60f / 1080f, rect.AnchorMin.X, 5);
        // The right edge is x + width: 60 + 960 = 1020 of 1080 pixels.
        Assert.Equal(1020f / 1080f, rect.AnchorMax.X, 5);
        Assert.Equal(145f / 2340f, area.AnchorMin.Y, 5);
    }
}
