/*
 * Holds back start-up until every registered service has reported that it is done. The first
 * OnSceneLoaded lets handlers of OnFirstSceneIsLoaded call Subscribe, then closes the list and
 * starts waiting. Each Unsubscribe removes one entry, and the one that empties the set raises
 * OnWaitEnded. Calls out of order are logged as errors and change nothing.
 */
using Kestrow.Common.Logging;

namespace Kestrow.Common.Startup;

/// <summary>
/// The start-up barrier: services that still initialize subscribe, scene controllers start when none is left.
/// States: uninitialized → (first OnSceneLoaded) waiting → (set empty) open; it never waits again.
/// </summary>
public sealed class WaitForInitializationController
{
    /// <summary>
    /// Compares by reference, so two subscribers that are Equal to each other still count as two.
    /// </summary>
    private readonly HashSet<object> _subscribers = new(ReferenceEqualityComparer.Instance);
    private bool _isInit;
    private bool _isWaiting;

    /// <summary>Raised when the barrier opens, and on every later <see cref="OnSceneLoaded"/> once it is open.</summary>
    public event Action? OnWaitEnded;

    /// <summary>Raised once, by the first <see cref="OnSceneLoaded"/>; handlers may subscribe then.</summary>
    public event Action? OnFirstSceneIsLoaded;

    public bool IsOpen => _isInit && !_isWaiting;

    public void Subscribe(object subscriber)
    {
        var name = NameOf(subscriber);
        if (!_isInit)
        {
            LogHelper.LogError("Subscriber '" + name + "' is trying to subscribe before the controller is initialized");
            return;
        }
        if (_subscribers.Contains(subscriber))
        {
            LogHelper.LogError("Subscriber '" + name + "' is already in the list");
            return;
        }
        if (_isWaiting)
        {
            LogHelper.LogError("Subscriber '" + name + "' is trying to subscribe to the list while already waiting. Ths is not allowed as it could lead to unstable behaviour");
            return;
        }
        _subscribers.Add(subscriber);
        LogHelper.Log("Subscriber '" + name + "' is added to the initialization list");
    }

    public void Unsubscribe(object subscriber)
    {
        var name = NameOf(subscriber);
        if (!_isInit)
        {
            LogHelper.LogError("Subscriber '" + name + "' is trying to unsubscribe before the controller is initialized");
            return;
        }
        if (!_subscribers.Remove(subscriber))
        {
            LogHelper.LogError("Subscriber '" + name + "' is trying to unsubscribe, while not being in the subscribe list");
            return;
        }
        LogHelper.Log("Subscriber '" + name + "' has finished waiting and is removed from the initialization list");
        CheckIfNoMoreSubscribers();
    }

    public void OnSceneLoaded()
    {
        if (!_isInit)
        {
            // Must be set before the event, since Subscribe rejects callers until it is true.
            _isInit = true;
            OnFirstSceneIsLoaded?.Invoke();
            // Set only after the handlers have run, because Subscribe refuses newcomers while
            // waiting. A handler that subscribes and unsubscribes at once therefore cannot open
            // the barrier early.
            _isWaiting = true;
            LogHelper.Log("Wait For Initialization Controller has started waiting");
            // With no subscribers the barrier opens here, within the same call.
            CheckIfNoMoreSubscribers();
        }
        else if (!_isWaiting)
        {
            OnWaitEnded?.Invoke();
        }
    }

    private void CheckIfNoMoreSubscribers()
    {
        if (!_isWaiting || _subscribers.Count > 0) return;
        LogHelper.Log("All subscribers of Wait For Initialization Controller has finished waiting");
        // Cleared before the event so that handlers already see IsOpen as true.
        _isWaiting = false;
        OnWaitEnded?.Invoke();
    }

    private static string NameOf(object subscriber) => subscriber.GetType().Name;
}
