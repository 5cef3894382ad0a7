namespace Kestrow.Ads;

/// <summary>Something that finishes later; callers look at it once per frame.</summary>
public interface IPendingCompletion
{
    bool IsCompleted { get; }
}
