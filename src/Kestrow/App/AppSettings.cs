/*
 * Holds start-up, logging and advertisement values, whose initialisers serve as defaults, and
 * checks them in Validate, which passes the logging section on under its own field name.
 */
using Kestrow.Common.Logging;
using Kestrow.Engine.Assets;

namespace Kestrow.App;

/// <summary>Project-wide tuning of the application frame: logging, analytics, advertisements, start-up.</summary>
public sealed class AppSettings : IValidatedConfig
{
    public const string FileName = "app.json";

    public LoggingSettings logging = new();
    public bool enableAnalytics = true;

    /// <summary>The advertisement service's application key.</summary>
    public string appKey = "";

    [ConfigRange(0, 30, Unit = "seconds")]
    public float logoSceneLoadDelay = 2.5f;

    public void Validate(ConfigValidator v)
    {
        v.Nested(nameof(logging), logging);
        // An empty key passes; only null is refused.
        v.Require(appKey != null, nameof(appKey), "is missing");
        // NaN fails the comparison already; IsFinite is there for positive infinity, which would
        // pass it.
        v.Require(logoSceneLoadDelay >= 0 && float.IsFinite(logoSceneLoadDelay), nameof(logoSceneLoadDelay), "must be zero or more seconds");
    }

    public sealed class LoggingSettings : IValidatedConfig
    {
        public bool logToFile = true;
        public LogLevel logLevel = LogLevel.Detailed;
        public bool resetTimeOnBeginLevel;
        public bool logSoundEvents;
        public bool useFlush;

        public void Validate(ConfigValidator v)
        {
            // An enum field can hold a number that has no member, so 3 is refused here.
            v.Require(Enum.IsDefined(logLevel), nameof(logLevel), "must be 0 (Brief), 1 (Detailed) or 2 (Verbose)");
        }
    }
}
