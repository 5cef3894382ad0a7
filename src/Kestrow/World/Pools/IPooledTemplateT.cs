namespace Kestrow.World.Pools;

/// <summary>A component recycled through the pool of its template.</summary>
public interface IPooledTemplate<T> where T : Component
{
    /// <summary>An instance drawn from the pool of the template this is called on.</summary>
    T GetInstance();

    /// <summary>Returns the instance this is called on to its pool.</summary>
    void ReturnToPool();

    /// <summary>Points this instance at the shared pool it came from.</summary>
    void SetPoolReference(ObjectPool<T> pool, Entity? container);
}
