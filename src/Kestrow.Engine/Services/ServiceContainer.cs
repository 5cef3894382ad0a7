using System.Runtime.CompilerServices;
using Autofac;
using Autofac.Core;

namespace Kestrow.Engine.Services;

/// <summary>
/// A service container: the project's (lives as long as the application) or a scene's child scope,
/// whose lookups fall back to the project's. Fails fast on a missing registration.
/// </summary>
public sealed class ServiceContainer : IDisposable
{
    private static readonly ConditionalWeakTable<ILifetimeScope, ServiceContainer> _wrappers = new();
    private ILifetimeScope? _scope;

    private ServiceContainer(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
    }

    public string Name { get; }

    /// <summary>The scene whose objects this container injects, when it belongs to one.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsBuilt => _scope != null;

    internal ILifetimeScope Scope => _scope ?? throw new InvalidOperationException($"Container '{Name}' is used before it was built");

    /// <summary>An empty holder, built later by <see cref="Build"/>.</summary>
    public static ServiceContainer CreateRoot(string name) => new(name, null);

    internal static ServiceContainer For(ILifetimeScope scope)
    {
        lock (_wrappers)
        {
            if (_wrappers.TryGetValue(scope, out var c)) return c;
            var wrapper = new ServiceContainer("scope", null) { _scope = scope };
            _wrappers.Add(scope, wrapper);
            return wrapper;
        }
    }

    /// <summary>Builds the root container from its registrations and resolves the eager ones in order.</summary>
    public void Build(ServiceRegistry registry)
    {
        if (_scope != null) throw new InvalidOperationException($"Container '{Name}' is already built");
        var builder = new ContainerBuilder();
        builder.RegisterInstance(this).As<ServiceContainer>().ExternallyOwned();
        registry.Apply(builder);
        _scope = builder.Build();
        lock (_wrappers) _wrappers.AddOrUpdate(_scope, this);
        ResolveEager(registry);
    }

    /// <summary>A child container whose lookups fall back to this one.</summary>
    public ServiceContainer CreateChild(string name, ServiceRegistry registry, Scene? scene)
    {
        var child = new ServiceContainer(name, scene);
        child._scope = Scope.BeginLifetimeScope(name, b =>
        {
            b.RegisterInstance(child).As<ServiceContainer>().ExternallyOwned();
            registry.Apply(b);
        });
        lock (_wrappers) _wrappers.AddOrUpdate(child._scope, child);
        child.ResolveEager(registry);
        return child;
    }

    private void ResolveEager(ServiceRegistry registry)
    {
        foreach (var t in registry.EagerTypes) Resolve(t);
    }

    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        try
        {
            return Scope.Resolve(type);
        }
        catch (DependencyResolutionException e)
        {
            throw new InvalidOperationException($"Container '{Name}' cannot supply {type.Name}: {Innermost(e).Message}", e);
        }
    }

    public bool TryResolve<T>(out T service) where T : class
    {
        if (Scope.TryResolve(out T? s))
        {
            service = s;
            return true;
        }
        service = null!;
        return false;
    }

    public bool IsRegistered(Type type) => Scope.IsRegistered(type);

    /// <summary>Calls the object's <c>Construct</c> with services resolved from this container.</summary>
    public void Inject(object target) => ConstructInjector.Inject(target, this);

    /// <summary>Builds an entity from a template as a child of <paramref name="parent"/> (or at the root of this
    /// container's scene) and injects its components from this container.</summary>
    public Entity Instantiate(EntityTemplate template, Entity? parent = null)
    {
        var scene = parent?.Scene ?? Scene ?? throw new InvalidOperationException($"Container '{Name}' has no scene to instantiate '{template.Name}' in");
        var entity = template.Build();
        scene.Engine.InjectOverride = this;
        try
        {
            if (parent != null) entity.SetParent(parent);
            else scene.Add(entity);
        }
        finally
        {
            scene.Engine.InjectOverride = null;
        }
        return entity;
    }

    /// <summary>Instantiates the template the component's entity was built from, and returns the new entity's
    /// component of the same kind.</summary>
    public T Instantiate<T>(T templateComponent, Entity? parent = null) where T : Component
    {
        var template = templateComponent.Entity.Template
            ?? throw new InvalidOperationException($"'{templateComponent.Entity.Name}' was not built from a template");
        var entity = Instantiate(template, parent);
        return entity.GetComponent<T>()
            ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}");
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }

    public void Dispose()
    {
        _scope?.Dispose();
    }

    public override string ToString() => Name;
}
