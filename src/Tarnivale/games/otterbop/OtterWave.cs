namespace Tarnivale.Games.OtterBop;

// What one wave did: its number, its pattern, how many holes it drew and which otters it showed.
public sealed record OtterWave(int Number, OtterMatrixController.GameState Pattern, int Draws, IReadOnlyList<int> Holes);
