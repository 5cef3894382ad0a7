namespace Kestrow.Engine.Assets;

/// <summary>A configuration record that checks its own values after loading.</summary>
public interface IValidatedConfig
{
    void Validate(ConfigValidator v);
}
