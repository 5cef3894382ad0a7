using Kestrow.App;
using Kestrow.Common.Logging;

namespace Kestrow.Debug;

/// <summary>The captures' bookkeeping: each named moment is taken once, after it has been seen for some frames in a row.</summary>
public sealed class MomentLatch
{
    private readonly string _folder;
    private readonly string[] _moments;
    private readonly bool[] _taken;
    private readonly int[] _seenFor;

    public MomentLatch(string folder, string[] moments)
    {
        _folder = folder;
        _moments = moments;
        _taken = new bool[moments.Length];
        _seenFor = new int[moments.Length];
        Directory.CreateDirectory(folder);
    }

    public bool Done => Array.TrueForAll(_taken, t => t);

    /// <summary>The file to save this frame to when the moment has just been seen long enough; otherwise nothing.</summary>
    public string? Moment(string name, bool seen, int framesSeen)
    {
        int i = Array.IndexOf(_moments, name);
        if (_taken[i]) return null;
        _seenFor[i] = seen ? _seenFor[i] + 1 : 0;
        if (_seenFor[i] < framesSeen) return null;
        _taken[i] = true;
        LogHelper.Log("Capturing the moment: " + name);
        return Path.Combine(_folder, name + ".png");
    }
}
