namespace MotoStunt.Engine;

/// <summary>
/// The debug log. Lines are kept in a bounded buffer that tests read, and echoed to
/// standard error when <see cref="Echo"/> is on (the desktop host turns it on).
/// </summary>
public static class Log
{
    const int Capacity = 4096;
    static readonly object Gate = new();
    static readonly List<LogEntry> entries = new();

    public static bool Echo { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Time.FrameCount);
        lock (Gate)
        {
            if (entries.Count == Capacity) entries.RemoveRange(0, Capacity / 4);
            entries.Add(entry);
        }
        if (Echo) Console.Error.WriteLine($"[{level}] {message}");
        Written?.Invoke(entry);
    }

    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (Gate) return entries.ToArray(); }
    }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (Gate)
            foreach (var e in entries)
                if ((level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
        return false;
    }

    public static int Count(string fragment, LogLevel? level = null)
    {
        int n = 0;
        lock (Gate)
            foreach (var e in entries)
                if ((level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal))
                    n++;
        return n;
    }

    public static void Clear()
    {
        lock (Gate) entries.Clear();
    }
}
