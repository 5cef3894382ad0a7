using System.Globalization;

namespace Kestrow.Engine.Assets;

/// <summary>Collects the first problem of a configuration record, with the JSON path of the field.</summary>
public sealed class ConfigValidator
{
    private readonly string _file;
    private readonly Stack<string> _path = new();

    public ConfigValidator(string file)
    {
        _file = file;
    }

    public string CurrentPath => string.Join("", _path.Reverse()).TrimStart('.');

    /// <summary>Runs <paramref name="check"/> with "field" appended to the path.</summary>
    public void Field(string name, Action check)
    {
        _path.Push("." + name);
        try
        {
            check();
        }
        finally
        {
            _path.Pop();
        }
    }

    /// <summary>Runs <paramref name="check"/> for each element with "[i]" appended to the path.</summary>
    public void Each<T>(string name, IReadOnlyList<T>? items, Action<T, int> check)
    {
        Field(name, () =>
        {
            if (items == null) Fail("is missing");
            for (int i = 0; i < items!.Count; i++)
            {
                _path.Push("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                try
                {
                    var item = items[i];
                    if (item == null) Fail("is missing");
                    check(item, i);
                }
                finally
                {
                    _path.Pop();
                }
            }
        });
    }

    /// <summary>Validates a nested record under "name".</summary>
    public void Nested(string name, IValidatedConfig? child)
    {
        Field(name, () =>
        {
            if (child == null) Fail("is missing");
            child!.Validate(this);
        });
    }

    public void Require(bool condition, string field, string problem)
    {
        if (condition) return;
        Field(field, () => Fail(problem));
    }

    public void Fail(string problem) => throw new ConfigException(_file, CurrentPath, problem);
}
