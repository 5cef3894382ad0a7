using Kestrow.Progress;

namespace Kestrow.Replays;

/// <summary>What a run started from: enough, with the frames, to sail it again exactly.</summary>
public sealed class ReplayHeader
{
    /// <summary>The build that recorded the run.</summary>
    public string BuildVersion { get; init; } = "";

    /// <summary>The designer data the run was sailed under (see <see cref="ConfigHash"/>).</summary>
    public string ConfigHash { get; init; } = "";

    /// <summary>The seed the game was started with (for the reader: the run itself starts from the state below).</summary>
    public int Seed { get; init; }

    /// <summary>The gameplay random stream as it stood when the run's scene was built.</summary>
    public ulong RandomState { get; init; }

    public ulong RandomIncrement { get; init; }

    public PlayerShip Ship { get; init; }

    /// <summary>The ship's saved health when the run started, 0 to 1.</summary>
    public float ShipHealth { get; init; }

    /// <summary>The player's assets record as stored when the run started.</summary>
    public string AssetsRecord { get; init; } = "";

    /// <summary>The settings record as stored when the run started.</summary>
    public string SettingsRecord { get; init; } = "";

    /// <summary>The key of each input action, by action, as bound when the run started.</summary>
    public int[] Keys { get; init; } = [];

    /// <summary>The pad button of each input action, by action.</summary>
    public int[] PadButtons { get; init; } = [];

    /// <summary>The virtual screen the run was sailed on: the sea's edges follow it.</summary>
    public float ScreenWidth { get; init; }

    public float ScreenHeight { get; init; }

    /// <summary>Unix seconds at which the run started.</summary>
    public long StartedAt { get; init; }
}
