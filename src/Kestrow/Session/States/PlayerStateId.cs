/*
 * Keys the states factory turns into state objects; None yields null.
 */
namespace Kestrow.Session.States;

public enum PlayerStateId
{
    None = 0,
    Sail = 1,
    BounceBack = 2,
    TurnRound = 3,
    Die = 4,
    Moor = 5,
    InBay = 6,
}
