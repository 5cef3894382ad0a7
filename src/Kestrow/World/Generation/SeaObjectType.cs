/*
 * SeaObject subclasses report these kinds; SeaObject.OnCreate logs None as an error.
 */
namespace Kestrow.World.Generation;

public enum SeaObjectType
{
    None = 0,
    Rock = 1,
    Island = 2,
    CoralReef = 3,
    StormZone = 4,
    Bay = 5,
}
