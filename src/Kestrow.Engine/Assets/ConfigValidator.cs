using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kestrow.Engine.Assets;

/// <summary>
/// Collects the problems of a configuration record, each with the JSON path of its field: a field's checks
/// stop at its first problem, the other fields are still checked, and <see cref="Run"/> reports them all at
/// once.
/// </summary>
public sealed class ConfigValidator
{
    private readonly string _file;
    private readonly Stack<string> _path = new();
    private readonly List<(string Field, string Problem)> _problems = new();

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
        catch (FieldFailed)
        {
            // Recorded; the next field is checked.
        }
        finally
        {
            _path.Pop();
        }
    }

    /// <summary>Runs the checks of a whole file and throws one <see cref="ConfigException"/> naming every problem found.</summary>
    public void Run(Action checks)
    {
        try
        {
            checks();
        }
        catch (FieldFailed)
        {
            // Recorded.
        }
        catch (Exception) when (_problems.Count > 0)
        {
            // A later check relied on a field already found bad (a list that is missing): what was found is the report.
        }
        if (_problems.Count > 0) throw new ConfigException(_file, _problems);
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
                catch (FieldFailed)
                {
                    // Recorded; the next element is checked.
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

    /// <summary>Records a problem of the current field and stops checking that field.</summary>
    [DoesNotReturn]
    public void Fail(string problem)
    {
        _problems.Add((CurrentPath, problem));
        throw new FieldFailed();
    }

    private sealed class FieldFailed : Exception;
}
