namespace Kestrow.Replays;

/// <summary>A file that is not a whole replay; the message says why, to follow "is not a replay: ".</summary>
public sealed class ReplayFileException(string message) : Exception(message);
