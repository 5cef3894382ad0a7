namespace Kestrow.Engine.Navigation;

/// <summary>
/// One per engine (<see cref="GameEngine.Navigation"/>), made with it: knows the live obstacles and maps, and lets every map answer its queued requests once per
/// frame, after the components' updates.
/// </summary>
internal sealed class NavSystem : IFrameSystem
{
    // Room for a busy sea: growing as obstacles come into play would be garbage on that frame.
    private readonly List<NavObstacle> _obstacles = new(256);
    private readonly List<NavMap> _maps = new();

    public void AddObstacle(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        for (int i = 0; i < _maps.Count; i++) _maps[i].Track(obstacle);
    }

    public void RemoveObstacle(NavObstacle obstacle)
    {
        if (!_obstacles.RemoveRef(obstacle)) return;
        for (int i = 0; i < _maps.Count; i++) _maps[i].Untrack(obstacle);
    }

    /// <summary>A tracked obstacle took a new shape: the maps make room for it now rather than when they draw it.</summary>
    public void Reshape(NavObstacle obstacle)
    {
        for (int i = 0; i < _maps.Count; i++) _maps[i].Reshape(obstacle);
    }

    public void AddMap(NavMap map)
    {
        _maps.Add(map);
        for (int i = 0; i < _obstacles.Count; i++) map.Track(_obstacles[i]);
    }

    public void RemoveMap(NavMap map) => _maps.Remove(map);

    public void AfterUpdate()
    {
        // A callback may switch maps off; an index walk tolerates that.
        for (int i = 0; i < _maps.Count; i++) _maps[i].ProcessRequests();
    }
}
