/*
 * Takes a component through creation, enabling, disabling and destruction. Flags on the component
 * record which calls it has had, so a refresh with nothing changed does nothing. Enabling enters
 * it in the update sets and the start queue, which the frame runs later; disabling takes it out of
 * the sets and stops its sequences.
 */
using System.Reflection;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

public partial class GameEngine
{
    internal void RefreshComponent(Component c, bool entityActive)
    {
        if (c.Destroyed) return;
        if (entityActive && !c.Created)
        {
            c.Created = true;
            c.OnCreate();
            // OnCreate may destroy the component or switch its entity off, which entityActive,
            // read earlier, would not show.
            if (c.Destroyed || !c.Entity.ActiveInHierarchy) return;
        }
        bool should = entityActive && c.Enabled && c.Entity.ActiveInHierarchy;
        if (should && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            var (update, late, order) = Overrides(c.GetType());
            // Set before Add, which compares it to decide whether the set needs sorting.
            c.UpdateOrder = order;
            if (update) _updates.Add(c);
            if (late) _lateUpdates.Add(c);
            if (c is IWorldRenderable r) _worldRenderables.Add(r);
            // RunStarts clears StartQueued even when it skips a disabled component, so the next
            // enabling queues it again.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            c.OnEnable();
        }
        else if (!should && c.EnabledNotified)
        {
            Disable(c);
        }
    }

    private void Disable(Component c)
    {
        c.EnabledNotified = false;
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        if (c is IWorldRenderable r) _worldRenderables.Remove(r);
        Sequences.StopAll(c);
        c.OnDisable();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledNotified) Disable(c);
        c.Destroyed = true;
        // A component that was never created gets no OnDestroy.
        if (c.Created) c.OnDestroy();
    }

    internal void QueueDestroy(Entity e) => _destroyQueue.Add(e);

    /// <summary>
    /// Reflection runs only for a type not yet cached. A type overriding Update alone, without an
    /// order attribute, gives (true, false, 0).
    /// </summary>
    internal static (bool Update, bool Late, int Order) Overrides(Type t) => _overrides.GetOrAdd(t, static type =>
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool u = type.GetMethod(nameof(Component.Update), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        bool l = type.GetMethod(nameof(Component.LateUpdate), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        int order = type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
        return (u, l, order);
    });
}
