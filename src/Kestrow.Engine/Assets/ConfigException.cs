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

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }

    // The message is the one line the player sees at start-up; a library's text may hold line breaks.
    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
