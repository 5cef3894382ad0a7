namespace Kestrow.Common.Util;

/// <summary>
/// The one object of a kind that an engine has now (the session's ship, the window controller, the visible
/// screen), kept with that engine: <c>engine.Context&lt;EngineSlot&lt;Player&gt;&gt;().Value</c>.
/// </summary>
public sealed class EngineSlot<T> where T : class
{
    public T? Value;

    /// <summary>The object of this kind that the engine running on this thread has, or none.</summary>
    public static T? Current => GameEngine.Current.Context<EngineSlot<T>>().Value;

    /// <summary>The slot of <paramref name="engine"/>.</summary>
    public static EngineSlot<T> Of(GameEngine engine) => engine.Context<EngineSlot<T>>();
}
