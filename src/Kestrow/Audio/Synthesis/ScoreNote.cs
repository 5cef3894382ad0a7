namespace Kestrow.Audio.Synthesis;

/// <summary>One note of a score. Times are in the tune's eighth-note units from the start of the loop.</summary>
/// <param name="Tone">Percussion only: 1 for the open stroke, higher nearer the rim.</param>
public readonly record struct ScoreNote(double Start, double Length, int Midi, float Velocity, float Tone = 1f);
