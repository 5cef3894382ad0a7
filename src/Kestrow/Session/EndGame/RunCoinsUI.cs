using Kestrow.World.View;

namespace Kestrow.Session.EndGame;

/// <summary>The end screen's figure of the coins the run brought in.</summary>
public sealed class RunCoinsUI : EndGameFigureUI
{
    protected override string Figure(GameSceneController run) => HudText.Number(run.CoinsEarned);
}
