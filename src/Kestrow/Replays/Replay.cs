namespace Kestrow.Replays;

/// <summary>One recorded run: where it started, how it ended, and its coded frames (<see cref="FrameReader"/>).</summary>
public sealed class Replay
{
    public Replay(ReplayHeader header, ReplayResult result, byte[] frames)
    {
        Header = header;
        Result = result;
        Frames = frames;
    }

    public ReplayHeader Header { get; }

    public ReplayResult Result { get; }

    public byte[] Frames { get; }

    public FrameReader ReadFrames() => new(Frames);
}
