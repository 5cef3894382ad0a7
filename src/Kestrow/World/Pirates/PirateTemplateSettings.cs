using Kestrow.Engine.Assets;

namespace Kestrow.World.Pirates;

/// <summary>The pirate ship's template: the parts its picture, trigger area and muzzle are built from.</summary>
public sealed class PirateTemplateSettings : IValidatedConfig
{
    public PirateShipParts parts = null!;

    public void Validate(ConfigValidator v) => v.Nested(nameof(parts), parts);
}
