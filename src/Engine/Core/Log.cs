namespace Dunmarrow.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: plain lines at three levels. Sinks decide where the lines go.</summary>
public static class Log
{
    static readonly object Gate = new();
    static int exceptionCount;

    /// <summary>Receives every line, on the thread that wrote it (background work logs too); one line at a time.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Lines below this level are dropped before they reach a sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Exceptions caught by the frame loop since the process started.</summary>
    public static int ExceptionCount => Volatile.Read(ref exceptionCount);

    /// <summary>Also writes every line to the console (warnings and errors to standard error); on by default.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context)
    {
        Interlocked.Increment(ref exceptionCount);
        Write(LogLevel.Error, context + ": " + exception);
    }

    static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            if (WriteToConsole)
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine(Prefix(level) + message);
            }
            Written?.Invoke(level, message);
        }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}
