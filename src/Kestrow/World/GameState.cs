/*
 * Names the phases of a session; sea objects are generated only during Game.
 */
namespace Kestrow.World;

public enum GameState
{
    Loading = 0,
    Game = 1,
    GameOver = 2,
}
