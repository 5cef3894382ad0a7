namespace Kestrow.Engine.Assets;

/// <summary>A configuration file that cannot be used: names the file and the JSON path of the bad field.</summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string file, string field, string problem, Exception? inner = null)
        : base($"Configuration file '{file}' is invalid at '{(field.Length == 0 ? "$" : field)}': {OneLine(problem)}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>Every bad field of one file, in one line: the first is <see cref="Field"/> and <see cref="Problem"/>.</summary>
    public ConfigException(string file, IReadOnlyList<(string Field, string Problem)> problems)
        : base($"Configuration file '{file}' is invalid " + string.Join("; ", problems.Select(p => $"at '{(p.Field.Length == 0 ? "$" : p.Field)}': {OneLine(p.Problem)}")))
    {
        File = file;
        Field = problems[0].Field;
        Problem = problems[0].Problem;
        Problems = problems;
    }

    public IReadOnlyList<(string Field, string Problem)> Problems { get; } = [];

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }

    // The message is the one line the player sees at start-up; a library's text may hold line breaks.
    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
