using Autofac;

namespace Kestrow.Engine.Services;

/// <summary>
/// Registrations for one container, in the kinds the game composes with: an instance handed out as it is,
/// a single instance created on first request, an eager single created as soon as composition ends, and
/// transient (a new object for every request). Registration order is kept.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly List<Action<ContainerBuilder>> _steps = new();
    private readonly List<Type> _eager = new();

    /// <summary>Hands out the given object for its own type (and any extra service types).</summary>
    public ServiceRegistry RegisterInstance<T>(T instance, bool eager = false, params Type[] alsoAs) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        var type = instance.GetType();
        _steps.Add(b =>
        {
            var r = b.RegisterInstance(instance).As(typeof(T)).ExternallyOwned();
            if (type != typeof(T)) r.As(type);
            foreach (var t in alsoAs) r.As(t);
        });
        if (eager) _eager.Add(typeof(T));
        return this;
    }

    /// <summary>One instance, built by the container on first request with its constructor's arguments.</summary>
    public ServiceRegistry RegisterSingle<T>(bool eager = false) where T : class => RegisterSingle<T, T>(eager);

    public ServiceRegistry RegisterSingle<TService, TImpl>(bool eager = false) where TImpl : class, TService where TService : notnull
    {
        _steps.Add(b => b.RegisterType<TImpl>().As<TService>().AsSelf().SingleInstance());
        if (eager) _eager.Add(typeof(TService));
        return this;
    }

    /// <summary>One instance made by a factory on first request.</summary>
    public ServiceRegistry RegisterSingle<T>(Func<ServiceContainer, T> factory, bool eager = false) where T : class
    {
        // Each scope registers its own wrapper, and a single is made in the scope it was registered in.
        _steps.Add(b => b.Register(c => factory(c.Resolve<ServiceContainer>())).As<T>().SingleInstance());
        if (eager) _eager.Add(typeof(T));
        return this;
    }

    /// <summary>A new object for every request.</summary>
    public ServiceRegistry RegisterTransient<T>() where T : class
    {
        _steps.Add(b => b.RegisterType<T>().AsSelf().InstancePerDependency());
        return this;
    }

    internal void Apply(ContainerBuilder builder)
    {
        foreach (var step in _steps) step(builder);
    }

    internal IReadOnlyList<Type> EagerTypes => _eager;
}
