using Kestrow.Engine.Rendering;
using Kestrow.World.Art;
using Kestrow.World.Waters;

namespace Kestrow.World.Templates;

/// <summary>A water tile, 2.56 units square, with its crests and glints.</summary>
public sealed class SeaBlockTemplate : EntityTemplate
{
    public SeaBlockTemplate(string name) : base(name)
    {
    }

    protected override void Compose(Entity root)
    {
        root.AddComponent<SeaBlock>();
        var sprite = root.AddComponent<SpriteRenderer>();
        // A pixel of overlap on every side, so rounding on screen never opens a hairline between tiles.
        sprite.Size = new Vec2(SeaTileArt.SizeUnits + 2f / SeaTileArt.PixelsPerUnit);
        sprite.SortingOrder = WorldDrawOrder.Sea;
        if (WorldArt.BakeTextures) sprite.Texture = SeaTileArt.Texture;
        root.AddComponent(new SeaGlints { TileSize = SeaTileArt.SizeUnits });
    }
}
