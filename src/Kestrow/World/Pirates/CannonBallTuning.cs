/*
 * Carries a ball's flight values from configuration: Validate reports those that are not positive,
 * and ApplyTo copies them onto a ball.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.World.Pirates;

/// <summary>How fast a cannon ball flies and how long it lives.</summary>
public sealed class CannonBallTuning : IValidatedConfig
{
    [ConfigRange(0.1, 100, Unit = "units per second")]
    public float speed = 3;
    [ConfigRange(0.1, 60, Unit = "seconds")]
    public float timeToLive = 3;

    /// <summary>
    /// Copies without checking, and only once: a later change here reaches the ball through another
    /// call.
    /// </summary>
    public void ApplyTo(CannonBall ball)
    {
        ball.speed = speed;
        ball.timeToLive = timeToLive;
    }

    public void Validate(ConfigValidator v)
    {
        v.Require(PirateSettings.IsPositive(speed), nameof(speed), "must be a speed greater than 0");
        v.Require(PirateSettings.IsPositive(timeToLive), nameof(timeToLive), "must be a time greater than 0");
    }
}
