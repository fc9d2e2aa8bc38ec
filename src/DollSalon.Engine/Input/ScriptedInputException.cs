namespace DollSalon.Engine;

/// <summary>A scripted input file that cannot be read or has a malformed line.</summary>
public sealed class ScriptedInputException : Exception
{
    public ScriptedInputException(string source, int lineNumber, string problem)
        : base(lineNumber > 0 ? $"{source}:{lineNumber}: {problem}" : $"{source}: {problem}")
    {
        ScriptName = source;
        LineNumber = lineNumber;
        Problem = problem;
    }

    /// <summary>The file (or name) the script came from.</summary>
    public string ScriptName { get; }

    /// <summary>1-based line of the fault; 0 when the whole file is at fault.</summary>
    public int LineNumber { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }
}
