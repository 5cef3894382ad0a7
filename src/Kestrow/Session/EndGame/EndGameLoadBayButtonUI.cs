namespace Kestrow.Session.EndGame;

/// <summary>Back to the harbour after a won run.</summary>
public sealed class EndGameLoadBayButtonUI : EndGameBayButtonUI
{
    protected override bool ShownWhenWon => true;
}
