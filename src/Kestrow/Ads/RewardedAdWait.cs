using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.UI;

namespace Kestrow.Ads;

/// <summary>
/// The wait behind a "watch a video for …" button, run as a timed sequence of the button: the pending result is
/// looked at once per frame; a reward runs <c>onRewarded</c>, a failure opens the no-advertisement notice. An
/// advertisement closed before its reward leaves the result pending, so the wait goes on until it is replaced.
/// </summary>
public static class RewardedAdWait
{
    public static IEnumerator<object?> Await(PendingResult<bool> task, Action onRewarded, string notShownLine)
    {
        while (!task.IsCompleted) yield return null;
        if (task.Result)
        {
            onRewarded();
        }
        else
        {
            WindowController.Open(PopupWindow.AdsNotAvailable);
            LogHelper.Log(notShownLine);
        }
    }
}
