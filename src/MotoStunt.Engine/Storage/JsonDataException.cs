namespace MotoStunt.Engine;

/// <summary>
/// A data file that cannot be used: which file, where in it and what is wrong. Lines and columns count from 1,
/// columns in bytes; both are 0 when the fault is not at one place (an empty or unreadable file).
/// </summary>
public sealed class JsonDataException(string file, long line, long column, string problem, string? jsonPath = null)
    : Exception(Describe(file, line, column, problem, jsonPath))
{
    public string File { get; } = file;
    public long Line { get; } = line;
    public long Column { get; } = column;
    /// <summary>What is wrong, without the file and the place.</summary>
    public string Problem { get; } = problem;
    /// <summary>Where in the document's tree the fault is (<c>$.pieces[3].length</c>), when known.</summary>
    public string? JsonPath { get; } = jsonPath;

    /// <summary>"line 3, column 7", or "" when the fault is not at one place.</summary>
    public string Place => Line > 0 ? $"line {Line}, column {Column}" : "";

    static string Describe(string file, long line, long column, string problem, string? jsonPath)
    {
        string at = line > 0 ? $", line {line}, column {column}" : "";
        string path = string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "" : $" (at {jsonPath})";
        return $"{file}{at}: {problem}{path}";
    }
}
