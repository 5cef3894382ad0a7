using Kestrow.World.View;

namespace Kestrow.Session.EndGame;

/// <summary>The number of pirate ships sunk in the run.</summary>
public sealed class PirateShipsKilledUI : EndGameFigureUI
{
    protected override string Figure(GameSceneController run) => HudText.Number(run.WreckedPirateShipsCounter);
}
