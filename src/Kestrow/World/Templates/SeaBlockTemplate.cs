using Kestrow.Engine.Rendering;
using Kestrow.World.Art;

namespace Kestrow.World;

/// <summary>A water tile, 2.56 units square, with its glints.</summary>
public sealed class SeaBlockTemplate : EntityTemplate
{
    public SeaBlockTemplate(string name) : base(name)
    {
    }

    protected override void Compose(Entity root)
    {
        root.AddComponent<SeaBlock>();
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Size = new Vec2(SeaTileArt.SizeUnits);
        sprite.SortingOrder = WorldDrawOrder.Sea;
        if (WorldArt.BakeTextures) sprite.Texture = SeaTileArt.Texture;
        root.AddComponent(new SeaGlints { TileSize = SeaTileArt.SizeUnits });
    }
}
