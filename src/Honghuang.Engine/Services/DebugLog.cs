namespace Honghuang.Engine.Services;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The debug log: plain lines to the console and a log file; tests read <see cref="Entries"/> or add a sink.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly List<Action<LogEntry>> sinks = new();
    private StreamWriter? file;

    public bool WriteToConsole { get; set; }
    /// <summary>How many entries are kept in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    /// <summary>
    /// Returns a snapshot, so a caller can enumerate it while other threads keep logging.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Append keeps earlier runs' lines, and AutoFlush hands each line to the system at once
        // instead of leaving it in the writer's buffer.
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void AddSink(Action<LogEntry> sink) { lock (gate) sinks.Add(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public bool Contains(string text)
    {
        lock (gate) return entries.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear() { lock (gate) entries.Clear(); }

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        Action<LogEntry>[] targets;
        lock (gate)
        {
            entries.Add(entry);
            if (entries.Count > Capacity) entries.RemoveRange(0, entries.Count - Capacity);
            targets = sinks.ToArray();
            string line = level == LogLevel.Info ? message : $"[{level}] {message}";
            WriteToFile(line);
            if (WriteToConsole) Console.WriteLine(line);
        }
        foreach (var s in targets) s(entry);
    }

    /// <summary>Why the log file stopped being written (a full disk), or null while it is written.</summary>
    public string? FileFailure { get; private set; }

    // A log file that can't take a line (the disk is full, the drive went away) stops being written: the log is
    // no reason for the game to stop. The entries and the console go on; the failure is said once.
    private void WriteToFile(string line)
    {
        if (file == null) return;
        try
        {
            file.WriteLine(line);
        }
        catch (IOException e)
        {
            var failed = file;
            file = null;
            FileFailure = e.Message;
            try { failed.Dispose(); }
            catch (IOException) { } // what it still held could not be written either
            var notice = new LogEntry(LogLevel.Warning, "the log file is no longer written: " + e.Message);
            entries.Add(notice);
            if (WriteToConsole) Console.WriteLine($"[{notice.Level}] {notice.Message}");
        }
    }

    public void Dispose()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
    }
}
