using Kestrow.Common.Util;

namespace Kestrow.World;

/// <summary>The ship of the run on the calling thread's engine, for the sea's objects that move with it every frame.</summary>
public static class SeaShip
{
    /// <summary>This frame's displacement of everything on the sea; zero while no ship sails.</summary>
    public static Vec2 Translation => EngineSlot<ISeaShip>.Current?.Translation ?? Vec2.Zero;
}
