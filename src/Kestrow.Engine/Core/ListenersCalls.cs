/*
 * Loops over the count BeginCall returned, while the raised calling depth keeps Remove from
 * compacting the array and shifting handlers under the index.
 */
namespace Kestrow.Engine;

/// <summary>Calling the handlers of an event kept in <see cref="Listeners{THandler}"/>.</summary>
public static class ListenersCalls
{
    public static void Invoke(this Listeners<Action> listeners)
    {
        int count = listeners.BeginCall();
        try
        {
            for (int i = 0; i < count; i++) listeners.At(i)?.Invoke();
        }
        finally
        {
            // In finally because a throwing handler ends the loop; without it the depth would stay
            // raised and later removals would not compact.
            listeners.EndCall();
        }
    }

    public static void Invoke<T>(this Listeners<Action<T>> listeners, T value)
    {
        int count = listeners.BeginCall();
        try
        {
            for (int i = 0; i < count; i++) listeners.At(i)?.Invoke(value);
        }
        finally
        {
            listeners.EndCall();
        }
    }
}
