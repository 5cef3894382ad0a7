namespace Kestrow.Engine.Storage;

/// <summary>
/// A value to store whose text is made when it is written, on the store's writer thread, instead of by the
/// caller: a record copied into a reused snapshot makes no garbage on the frame that stores it. The store holds
/// it while it waits, while it is written and while it is the key's value read back; the owner may reuse it
/// once <see cref="InUse"/> is false. Its contents must not change while it is in use.
/// </summary>
public abstract class DeferredText
{
    private int _holders;

    /// <summary>True while the store still needs this value.</summary>
    public bool InUse => Volatile.Read(ref _holders) > 0;

    /// <summary>The text to store; may be called on any thread, more than once, while in use.</summary>
    public abstract string MakeText();

    internal void Hold() => Interlocked.Increment(ref _holders);

    internal void Release() => Interlocked.Decrement(ref _holders);
}
