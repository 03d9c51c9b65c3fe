using DreamDen.Cloud;
using Microsoft.Extensions.Logging;

namespace DreamDen;

/// <summary>
/// Writes the diagnostic log to one file, a line per entry, flushed at once so that a crash loses nothing and
/// someone (or a test) reading the file while the game runs sees every line already logged.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly StreamWriter writer;
    private readonly TimeProvider time;
    private readonly Lock gate = new();
    private bool disposed;

    public FileLoggerProvider(string path, TimeProvider time)
    {
        this.time = time;
        var stream = new FileStream(path, OwnerOnlyFiles.Options(FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    internal void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var line = $"{time.GetUtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {category}: {message}";
        if (exception is not null)
        {
            line += Environment.NewLine + exception;
        }

        lock (gate)
        {
            // Shutdown may still log from a worker thread after the file is closed; that line has nowhere to go.
            if (!disposed)
            {
                writer.WriteLine(line);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            writer.Dispose();
        }
    }
}
