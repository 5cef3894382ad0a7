/*
 * Builds a chest entity whose game component and artwork are both given the same chest type.
 */
using Kestrow.Progress;
using Kestrow.World.Art;
using Kestrow.World.Objects;

namespace Kestrow.World.Templates;

/// <summary>A chest of one kind, drawn by code.</summary>
public sealed class ChestTemplate : EntityTemplate
{
    private readonly ChestType _type;

    public ChestTemplate(string name, ChestType type) : base(name) => _type = type;

    protected override void Compose(Entity root)
    {
        // The type is set before attaching, so the component never joins the entity without it.
        root.AddComponent(new Chest { chestType = _type });
        root.AddComponent<ChestArt>().Compose(_type);
    }
}
