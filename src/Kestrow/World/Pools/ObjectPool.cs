using Kestrow.App;
using Kestrow.Common.Logging;

namespace Kestrow.World.Pools;

/// <summary>
/// A bounded last-in-first-out store of inactive objects with a factory for new ones. Stored objects have their
/// entity deactivated and drawn ones reactivated; an object returned to a full or cleared pool is destroyed.
/// Drawing from and returning to a non-empty pool allocates nothing.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    public const int DefaultPoolSize = 100;

    private readonly Func<T>? _objectInstantiator;
    private readonly T[]? _poolObjs;
    private readonly int _poolSize;
    private int _poolIndex;
    private bool _isClearing;
    private bool _checkDuplicates;

    public ObjectPool(Func<T>? instantiator, int size)
    {
        HideWhenInPool = true;
        DestroyWithEntity = true;
        _poolIndex = -1;
        if (instantiator == null)
        {
            LogHelper.LogError("Need object instantiator");
            return;
        }
        _objectInstantiator = instantiator;
        if (size <= 0) size = DefaultPoolSize;
        _poolSize = size;
        _poolObjs = new T[size];
    }

    /// <summary>While on, stored objects have their entity deactivated and drawn ones activated.</summary>
    public bool HideWhenInPool { get; set; }

    /// <summary>While on, destroying a pooled object destroys its whole entity rather than the component alone.</summary>
    public bool DestroyWithEntity { get; set; }

    public int Capacity => _poolSize;

    /// <summary>Objects stored now.</summary>
    public int Count => _poolIndex + 1;

    /// <summary>Debugging switch: <see cref="Return"/> reports an object stored twice.</summary>
    internal bool CheckDuplicates
    {
        get => _checkDuplicates;
        set => _checkDuplicates = value;
    }

    public void Prefetch(int count)
    {
        for (int i = 0; i < count; i++) Return(Instantiate());
    }

    /// <summary>Makes new objects until the store holds <paramref name="count"/> of them or is full.</summary>
    public void Fill(int count)
    {
        if (_objectInstantiator == null) return;
        int target = Math.Min(count, _poolSize);
        while (_poolIndex + 1 < target) Return(Instantiate());
    }

    /// <summary>The most recently stored object, or a new one when the store is empty.</summary>
    public T Draw() => Draw(out _);

    public T Draw(out bool isNew)
    {
        if (_poolIndex < 0)
        {
            isNew = true;
            return Instantiate();
        }
        isNew = false;
        var obj = _poolObjs![_poolIndex];
        _poolIndex--;
        if (HideWhenInPool) EntityOf(obj)?.SetActive(true);
        return obj;
    }

    public void Return(T obj)
    {
        if (_isClearing)
        {
            Destroy(obj);
            return;
        }
        if (_poolIndex + 1 < _poolSize)
        {
            if (HideWhenInPool) EntityOf(obj)?.SetActive(false);
            if (_checkDuplicates)
            {
                for (int i = 0; i <= _poolIndex; i++)
                {
                    if (ReferenceEquals(_poolObjs![i], obj))
                        LogHelper.LogError("You're adding the same object " + NameOf(obj) + " to pool twice! The pool is now corrupt");
                }
            }
            _poolIndex++;
            _poolObjs![_poolIndex] = obj;
            return;
        }
        LogHelper.LogWarning("Pool for " + NameOf(obj) + " is too small");
        Destroy(obj);
    }

    /// <summary>Destroys every stored object; from now on every returned object is destroyed too.</summary>
    public void Clear()
    {
        _isClearing = true;
        if (_poolIndex == -1) return;
        for (int i = 0; i <= _poolIndex; i++) Destroy(_poolObjs![i]);
        _poolIndex = -1;
    }

    public bool Contains(T obj)
    {
        for (int i = 0; i <= _poolIndex; i++)
            if (ReferenceEquals(_poolObjs![i], obj)) return true;
        return false;
    }

    private T Instantiate() =>
        _objectInstantiator != null ? _objectInstantiator() : throw new InvalidOperationException("Need object instantiator");

    private void Destroy(T obj)
    {
        var entity = EntityOf(obj);
        if (DestroyWithEntity && entity != null)
        {
            entity.Destroy();
            return;
        }
        switch (obj)
        {
            case Component c:
                c.Entity?.RemoveComponent(c);
                break;
            case Entity e:
                e.Destroy();
                break;
            case IDisposable d:
                d.Dispose();
                break;
        }
    }

    /// <summary>A component's entity, an entity itself, or none.</summary>
    private static Entity? EntityOf(T obj) => obj switch
    {
        Component c => c.Entity,
        Entity e => e,
        _ => null,
    };

    private static string NameOf(T obj) => obj switch
    {
        Component c => c.Name,
        Entity e => e.Name,
        _ => obj.ToString() ?? typeof(T).Name,
    };
}
