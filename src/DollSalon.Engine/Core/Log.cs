namespace DollSalon.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The platform log: three levels, one sink that hosts and tests can replace or listen to.</summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Raised for every line of every world, on the thread that logged it (a world's own lines: <see cref="World.Logged"/>).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines go only to listeners (tests keep the console quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (ToConsole && level >= ConsoleLevel)
        {
            lock (Gate)
            {
                var writer = level == LogLevel.Error ? Console.Error : Console.Out;
                writer.WriteLine(level switch
                {
                    LogLevel.Warning => "[warn] " + message,
                    LogLevel.Error => "[error] " + message,
                    _ => "[info] " + message,
                });
            }
        }

        Written?.Invoke(level, message);
        World.Ambient?.RaiseLogged(level, message);
    }
}
