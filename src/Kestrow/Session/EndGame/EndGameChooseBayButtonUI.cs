namespace Kestrow.Session.EndGame;

/// <summary>Back to the harbour after a lost run (the chests of the run are left behind).</summary>
public sealed class EndGameChooseBayButtonUI : EndGameBayButtonUI
{
    protected override bool ShownWhenWon => false;
}
