namespace Kestrow.Engine.Platform;

/// <summary>The backend cannot run here (no display, for one); the message is meant for the player.</summary>
public sealed class PlatformException : Exception
{
    public PlatformException(string message) : base(message) { }
}
