using Kestrow.World.View;

namespace Kestrow.Session.EndGame;

/// <summary>The number of islands looted in the run.</summary>
public sealed class IslandsLootedUI : EndGameFigureUI
{
    protected override string Figure(GameSceneController run) => HudText.Number(run.LootedIslandsCounter);
}
