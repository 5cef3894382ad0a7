namespace Kestrow.Engine;

/// <summary>
/// A blueprint built by code. <see cref="Build"/> makes a fresh, detached entity tree; instantiating it through a
/// service container puts it into a scene with its components injected. <see cref="Prototype"/> is one built
/// copy that never goes live, for reading a template's components without instantiating it.
/// </summary>
public abstract class EntityTemplate
{
    private Entity? _prototype;

    protected EntityTemplate(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public Entity Prototype => _prototype ??= Build();

    public Entity Build()
    {
        var root = new Entity(Name) { Template = this };
        Compose(root);
        return root;
    }

    /// <summary>Adds the template's components and children to a new root entity.</summary>
    protected abstract void Compose(Entity root);

    /// <summary>A template whose composition is a delegate.</summary>
    public static EntityTemplate Of(string name, Action<Entity> compose) => new DelegateTemplate(name, compose);

    private sealed class DelegateTemplate : EntityTemplate
    {
        private readonly Action<Entity> _compose;

        public DelegateTemplate(string name, Action<Entity> compose) : base(name) => _compose = compose;

        protected override void Compose(Entity root) => _compose(root);
    }
}
