namespace Kestrow.Engine.Storage;

/// <summary>What reading a stored preference found.</summary>
public enum ReadResult
{
    /// <summary>No file: the key was never stored.</summary>
    Missing,

    Found,

    /// <summary>A file (or something in its place) that could not be read; it must not be written over.</summary>
    Unreadable,
}
