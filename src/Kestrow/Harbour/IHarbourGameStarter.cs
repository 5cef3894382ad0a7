namespace Kestrow.Harbour;

/// <summary>What the Play button asks of the harbour: start a sailing run.</summary>
public interface IHarbourGameStarter
{
    void PlayGame();
}
