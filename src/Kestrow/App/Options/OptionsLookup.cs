namespace Kestrow.App.Options;

/// <summary>Finds the project's options for a component once, the first time it asks from a live scene.</summary>
public struct OptionsLookup
{
    private OptionsController? _options;
    private bool _done;

    public OptionsController? Get(Entity? entity)
    {
        if (_done || entity?.Scene == null) return _options;
        _done = true;
        _options = OptionsController.Of(entity);
        return _options;
    }
}
