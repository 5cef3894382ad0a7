/*
 * Builds a storm entity from the design its variant number selects. The root carries the collision
 * area and clouds, a Weather child holds the rain, and a Lightning child below it holds the bolt,
 * its skeleton and a glow sprite.
 */
using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;
using Kestrow.World.Objects;

namespace Kestrow.World.Templates;

/// <summary>A storm variant: cloud picture over a "StormZone" area on the "StormZone" layer, rain and lightning.</summary>
public sealed class StormZoneTemplate : EntityTemplate
{
    private readonly int _variant;

    public StormZoneTemplate(string name, int variant) : base(name) => _variant = variant;

    protected override void Compose(Entity root)
    {
        var design = StormDesign.Get(_variant);
        root.Category = CollisionCategory.StormZone;
        root.Layer = WorldLayers.StormZone;
        root.AddComponent<StormZone>();
        root.AddComponent<PolygonCollider>().SetPoints(design.Body);
        TemplateParts.Picture(root, "Clouds", () => design.Texture, design.Extent * 2f, WorldDrawOrder.Storms);
        // Traces the collider's own body shape, one sorting step above the clouds.
        root.AddComponent(new HazardOutline { outlines = [design.Body], color = Color.Hex("#7fe8ff"), width = 0.12f, SortingOrder = WorldDrawOrder.Storms + 1 });

        var weather = new Entity("Weather");
        weather.SetParent(root);
        // Lightning and its glow hang below this entity, so they follow its rotation rather than
        // being root children.
        weather.AddComponent<KeepUpright>();
        weather.AddComponent(new StormRain { Radii = design.Radii * 0.95f });

        var lightning = new Entity("Lightning");
        lightning.SetParent(weather);
        var skeleton = lightning.AddComponent<RigSkeleton>();
        // The bolt must exist before the next step, which builds the flash animation from it.
        // Radii of 10 give 9.5 for rain and 8 here.
        var bolt = lightning.AddComponent(new StormLightning { Radii = design.Radii * 0.8f });
        skeleton.AddAnimation(StormLightning.CreateFlashAnimation(bolt));
        var flash = new Entity("Flash");
        flash.SetParent(lightning);
        // Size is a full width, so 1.5 radii covers three quarters of the storm's span. The clear
        // colour keeps the glow invisible at first.
        bolt.glow = flash.AddComponent(new SpriteRenderer
        {
            Size = design.Radii * 1.5f,
            SortingOrder = WorldDrawOrder.Lightning - 1,
            Color = Color.Clear,
        });
        if (WorldArt.BakeTextures) bolt.glow.Texture = GlowArt.Texture;
        bolt.flash.skeleton = skeleton;
        bolt.flash.animation = StormLightning.FlashAnimation;
        bolt.flash.length = StormLightning.FlashLength;
    }
}
