using Kestrow.World.View;

namespace Kestrow.Session.EndGame;

/// <summary>The number of chests collected in the run.</summary>
public sealed class ChestsCollectedUI : EndGameFigureUI
{
    protected override string Figure(GameSceneController run) => HudText.Number(run.CollectedChestsCount);
}
