using System.Text;
using Kestrow.Common.Util;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>The countdown of the chest in a slot: hh:mm:ss, or mm:ss under an hour.</summary>
public sealed class ChestOpenTimerUI : ChestSlotWidgetUI
{
    private readonly StringBuilder _timeString = new(8);
    private TextLabel? _timerText;
    private ChestSettings? _chestSettings;
    private int _prevTimeLeft = int.MinValue;

    public void Construct(ChestSettings chestSettings) => _chestSettings = chestSettings;

    public string Text => _timerText?.Text ?? "";

    protected override void OnCreate()
    {
        _timerText = Entity.GetComponentInChildren<TextLabel>();
        base.OnCreate();
    }

    protected override bool FollowsChests => true;

    protected override bool ShouldShow() => _chestAsset != null && _chestAsset.scheduledToOpen >= WallClock.UnixTime();

    public override void CheckIfActive()
    {
        base.CheckIfActive();
        if (_isActive) UpdateTime();
    }

    public void UpdateTime()
    {
        if (_chestAsset == null) return;
        long left = (long)_chestAsset.scheduledToOpen - WallClock.UnixTime();
        // A clock put back since the chest was placed shows no more than the type's full time.
        if (_chestSettings != null) left = Math.Min(left, _chestSettings.GetTimeToOpen(_chestAsset.type));
        if (left == _prevTimeLeft) return;
        _prevTimeLeft = (int)left;
        Format(_timeString, (int)left);
        if (_timerText == null) return;
        // Into the label's own buffer: the countdown changes every second.
        Span<char> text = stackalloc char[16];
        int n = Math.Min(_timeString.Length, text.Length);
        _timeString.CopyTo(0, text, n);
        _timerText.SetText(text[..n]);
    }

    /// <summary>hh:mm:ss when an hour or more is left, else mm:ss.</summary>
    public static void Format(StringBuilder into, int secondsLeft)
    {
        TimeHelper.ToHumanReadable(Math.Max(0, secondsLeft), out int h, out int m, out int s);
        into.Clear();
        if (h > 0) Two(into, h).Append(':');
        Two(into, m).Append(':');
        Two(into, s);
    }

    private static StringBuilder Two(StringBuilder sb, int v) => sb.Append((char)('0' + v / 10 % 10)).Append((char)('0' + v % 10));
}
