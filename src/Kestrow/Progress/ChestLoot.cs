namespace Kestrow.Progress;

/// <summary>What one opened chest gives: coins, keys and up to two artefacts.</summary>
public readonly record struct ChestLoot(int Coins, int Keys, ArtefactProps? Artefact1, ArtefactProps? Artefact2);
