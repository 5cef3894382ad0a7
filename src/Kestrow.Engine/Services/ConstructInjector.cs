/*
 * Finds a type's void, non-generic instance methods named Construct by reflection, caches them per
 * type, and calls them base class first, resolving each parameter by its type from the given
 * container.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrow.Engine.Services;

/// <summary>Calls an object's <c>Construct</c> method with arguments resolved from a container.</summary>
public static class ConstructInjector
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Keyed by the runtime type and holding only methods, so one entry serves targets and
    /// containers alike.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> _methods = new();

    public static bool HasConstruct(Type type) => Methods(type).Length > 0;

    public static void Inject(object target, ServiceContainer container)
    {
        var methods = Methods(target.GetType());
        for (int m = 0; m < methods.Length; m++)
        {
            var method = methods[m];
            var ps = method.GetParameters();
            // All arguments of one method are resolved before it is called, but a failure in a
            // derived class's method comes after its base's has already run.
            var args = new object?[ps.Length];
            for (int i = 0; i < ps.Length; i++)
            {
                try
                {
                    args[i] = container.Resolve(ps[i].ParameterType);
                }
                catch (InvalidOperationException e)
                {
                    var type = ps[i].ParameterType;
                    // Tells a registered service that failed to build from one that was never
                    // registered, keeping the cause as inner exception.
                    throw new InvalidOperationException(container.IsRegistered(type)
                        ? $"{target.GetType().Name}.Construct needs {type.Name}, which container '{container.Name}' could not make: {e.Message}"
                        : $"{target.GetType().Name}.Construct needs {type.Name}, which container '{container.Name}' does not have", e);
                }
            }
            // An exception thrown inside Construct arrives wrapped in a TargetInvocationException.
            method.Invoke(target, args);
        }
    }

    // Base classes construct first, so a derived component can rely on what its base received.
    private static MethodInfo[] Methods(Type type) => _methods.GetOrAdd(type, static t =>
    {
        var list = new List<MethodInfo>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            // DeclaredOnly at each level also finds private base methods and lists none twice.
            // Overrides are skipped because invoking the base definition already dispatches to
            // them.
            foreach (var m in c.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == "Construct" && !m.IsGenericMethodDefinition && m.ReturnType == typeof(void) && m.GetBaseDefinition() == m) list.Add(m);
        }
        // The walk collects derived first: for C : B : A, the list C, B, A becomes A, B, C.
        list.Reverse();
        return list.ToArray();
    });
}
