/*
 * Checks how the camera is fitted to simulated screen sizes. A test sets a size through
 * DeviceScreen, then has the controller refit, either by calling UpdateCamera itself or by
 * stepping the scene, and reads the orthographic size, the logged fit line or the count of
 * OnUpdateSize calls.
 */
using Kestrow.Engine;
using Kestrow.World;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.View;

public sealed class CameraControllerTests : IDisposable
{
    private readonly WorldScene _scene = new();

    public void Dispose()
    {
        // The simulated size is set through static calls and not through the scene, so disposing
        // the scene is not relied on to end it.
        DeviceScreen.StopSimulating();
        _scene.Dispose();
    }

    /// <summary>
    /// The size is half the height in units at 100 pixels a unit, divided by the coefficient: 3840
    /// / 200 / 2 = 9.6.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1, 11.7f, "Narrow")]
    [InlineData(2160, 3840, 2, 9.6f, "Narrow")]
    [InlineData(1440, 3200, 1, 16f, "Narrow")]
    [InlineData(1080, 1920, 1, 9.6f, "Narrow")]
    [InlineData(1920, 1080, 2, 2.7f, "Wide")]
    public void The_camera_shows_the_reference_width_at_a_whole_magnification(int width, int height, int coef, float size, string mode)
    {
        using var log = new LogCapture();
        DeviceScreen.Simulate(width, height);
        _scene.CameraController.UpdateCamera();

        Assert.Equal(size, _scene.Camera.OrthographicSize, 4);
        Assert.Contains(log.Lines, l => l.Text.EndsWith(
            $"{mode} screen fit mode. Orthographic coefficient: {coef}; orthographic size: {size.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            StringComparison.Ordinal));
        Assert.Equal(CameraController.CameraFitMode.Width, _scene.CameraController.FitMode);
    }

    /// <summary>
    /// The coefficient is the screen's 19.2 units over the desired height: 19.2 / 6.4 = 3. Zero and
    /// negative heights give 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    [InlineData(19.2f, 1)]
    [InlineData(9.6f, 2)]
    [InlineData(7.68f, 2)] // 2.5 rounds to even
    [InlineData(6.4f, 3)]
    public void The_size_coefficient_rounds_to_even_and_is_never_below_one(float desiredUnitHeight, int expected)
    {
        DeviceScreen.Simulate(1080, 1920);
        Assert.Equal(expected, _scene.CameraController.GetSizeCoef(desiredUnitHeight));
    }

    [Fact]
    public void A_change_of_screen_size_refits_on_the_next_frame_and_a_zero_size_screen_is_skipped()
    {
        int fits = 0;
        _scene.CameraController.OnUpdateSize += () => fits++;
        _scene.Step();
        Assert.Equal(0, fits);

        DeviceScreen.Simulate(1080, 2340);
        _scene.Step();
        Assert.Equal(1, fits);
        Assert.Equal(11.7f, _scene.Camera.OrthographicSize, 4);

        // Two frames at zero size must neither raise the event nor disturb the last good fit.
        DeviceScreen.Simulate(0, 0);
        _scene.Step();
        _scene.Step();
        Assert.Equal(1, fits);
        Assert.Equal(11.7f, _scene.Camera.OrthographicSize, 4);

        DeviceScreen.Simulate(2160, 3840);
        _scene.Step();
        Assert.Equal(2, fits);
        Assert.Equal(9.6f, _scene.Camera.OrthographicSize, 4);
    }
}
