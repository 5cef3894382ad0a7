using Kestrow.App;
using Kestrow.Common.Logging;

namespace Kestrow.World.Pools;

/// <summary>
/// The pool side of a pooled component. The template's wrapper owns an <see cref="ObjectPool{T}"/> whose new
/// objects are instantiated from the template through the scene's container (so they are injected); every
/// instance's wrapper points at that same pool, so any instance can return itself. The pool lives as long as its
/// container entity, which belongs to the scene it was made in.
/// </summary>
public sealed class TemplatePool<T> where T : Component
{
    private ObjectPool<T>? _templatePool;
    private bool _detachInstances = true;
    private Entity? _poolObjectsContainer;
    private T? _template;

    public bool IsInitialized => _templatePool != null && _poolObjectsContainer is { Exists: true };

    public void InitPool(T template, int prefetchCount, Entity? container)
    {
        if (IsInitialized) return;
        _template = template;
        if (container == null)
        {
            var scene = SceneDiContainer.Container?.Scene
                ?? throw new InvalidOperationException($"No scene to create the pool of {template.Entity.Name} in");
            _poolObjectsContainer = scene.CreateEntity("Container" + template.Entity.Name);
        }
        else
        {
            _poolObjectsContainer = container;
            _detachInstances = false;
        }
        _templatePool = new ObjectPool<T>(Instantiate, prefetchCount);
        if (prefetchCount > 0) _templatePool.Prefetch(prefetchCount);
    }

    /// <summary>Fills the store up to <paramref name="count"/> objects, within its capacity; made while the scene
    /// loads, so that steady play draws instead of instantiating.</summary>
    public void WarmUp(T template, int count)
    {
        if (!IsInitialized) InitPool(template, 0, null);
        _templatePool!.Fill(count);
    }

    public void SetPoolReference(ObjectPool<T> pool, Entity? container)
    {
        _templatePool = pool;
        _poolObjectsContainer = container;
    }

    public T GetInstance(T template)
    {
        if (!IsInitialized)
        {
            LogHelper.LogWarning(string.Format("Creating template pool for {0} on the run. Please add template to the template initialization list", template.Entity));
            InitPool(template, 0, null);
        }
        return _templatePool!.Draw();
    }

    public void ReturnToPool(T obj)
    {
        if (_templatePool == null)
        {
            // Made outside any pool: there is nowhere to keep it.
            obj.Entity?.Destroy();
            return;
        }
        _templatePool.Return(obj);
    }

    public bool Contains(T obj) => _templatePool != null && _templatePool.Contains(obj);

    private T Instantiate()
    {
        var container = SceneDiContainer.Container
            ?? throw new InvalidOperationException($"No scene container to instantiate {_template!.Entity.Name} with");
        var instance = container.Instantiate(_template!, _detachInstances ? null : _poolObjectsContainer);
        ((IPooledTemplate<T>)instance).SetPoolReference(_templatePool!, _poolObjectsContainer);
        return instance;
    }
}
