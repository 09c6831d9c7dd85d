namespace Crosswind.Engine.Core;

/// <summary>
/// The engine's log. Keeps the most recent lines in memory so tests (and the
/// error panel) can read them, and forwards every line to any attached sinks.
/// </summary>
public sealed class Log
{
    private readonly Queue<LogEntry> recent = new();
    private readonly int capacity;

    public Log(int capacity = 4096)
    {
        this.capacity = Math.Max(16, capacity);
    }

    /// <summary>Raised for every line; the host writes them to stderr and the log file.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Frame number stamped on new lines; the world keeps it current.</summary>
    public long Frame { get; set; }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public IReadOnlyCollection<LogEntry> Entries => recent;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var entry = new LogEntry(level, message, Frame);
        if (recent.Count >= capacity)
        {
            recent.Dequeue();
        }

        recent.Enqueue(entry);
        Written?.Invoke(entry);
    }

    public bool Contains(string message, LogLevel? level = null)
    {
        foreach (var e in recent)
        {
            if ((level is null || e.Level == level) && e.Message.Contains(message, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var e in recent)
        {
            if (e.Level == level)
            {
                n++;
            }
        }

        return n;
    }

    public void Clear() => recent.Clear();
}
