using System.Text.Json;
using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Preferences kept as a small JSON file. Each key has one type, the type it was last set with; a read with
/// another type gives the default (an int key read with GetFloat is not converted), so a setting written by
/// one kind of control is never misread by another. A file that cannot be read or parsed counts as empty, and
/// an entry that does not read as its section's type counts as absent: each is logged with one warning, and the
/// file stays on disk untouched until the next <see cref="Save"/> replaces it.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    private static readonly Dictionary<string, Type> SectionTypes = new(StringComparer.Ordinal)
    {
        ["int"] = typeof(int),
        ["float"] = typeof(float),
        ["string"] = typeof(string),
    };

    private readonly string path;
    private readonly GameLog log;
    private readonly Lock gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // What the file last held as far as this instance knows (read or written), so a save that would write the
    // same bytes again leaves the disk alone. Only the constructor and the writer touch it, one after the other.
    private byte[]? onDisk;
    private PreferenceFile? waiting;
    private bool writerRunning;
    private Task writer = Task.CompletedTask;

    public JsonPreferences(string path, GameLog log)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key) is string value ? value : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => Get(key) is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values.Remove(key);
        }
    }

    /// <summary>
    /// Replaces the file in one step, on a worker thread: the values are taken at the call, and one writer
    /// writes them in the order saved, skipping to the newest, so a save never makes a frame wait for the disk.
    /// A reader (or a crash) sees either the old file or the new one, never half of it. A failed write is logged
    /// and the values stay in memory for the next attempt. When the file already holds exactly what would be
    /// written, nothing is written. <see cref="WaitForSaves"/> waits for the writer.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            waiting = ToFile();
            if (!writerRunning)
            {
                writerRunning = true;
                writer = Task.Run(WriteWaiting);
            }
        }
    }

    public void WaitForSaves()
    {
        Task running;
        lock (gate)
        {
            running = writer;
        }

        running.GetAwaiter().GetResult();
    }

    private void WriteWaiting()
    {
        try
        {
            while (true)
            {
                PreferenceFile file;
                lock (gate)
                {
                    if (waiting is null)
                    {
                        return;
                    }

                    file = waiting;
                    waiting = null;
                }

                Write(JsonSerializer.SerializeToUtf8Bytes(file, PreferenceFileFormat.Default.PreferenceFile));
            }
        }
        finally
        {
            lock (gate)
            {
                writerRunning = false;
                if (waiting is not null)
                {
                    writerRunning = true;
                    writer = Task.Run(WriteWaiting);
                }
            }
        }
    }

    private void Write(byte[] content)
    {
        if (onDisk is not null && content.AsSpan().SequenceEqual(onDisk) && File.Exists(path))
        {
            return;
        }

        var folder = Path.GetDirectoryName(path)!;
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            OwnerOnlyFiles.CreateFolder(folder);
            using (var stream = new FileStream(temporary, OwnerOnlyFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None)))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            onDisk = content;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            log.Error($"Could not save preferences to {path}: ", e);
        }
    }

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.GetValueOrDefault(key);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
        }
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }

        JsonDocument document;
        try
        {
            onDisk = File.ReadAllBytes(path);
            document = JsonDocument.Parse(onDisk);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences file {path} could not be read ({e.Message}); using defaults until the next save.");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Preferences file {path} holds no valid settings; using defaults until the next save.");
                return;
            }

            // Each entry stands on its own: one that does not read as its section's type falls back to its default
            // alone, so a slip in one setting never costs the others (the day's goal reset date among them).
            foreach (var section in document.RootElement.EnumerateObject())
            {
                LoadSection(section);
            }
        }
    }

    private void LoadSection(JsonProperty section)
    {
        if (section.Value.ValueKind == JsonValueKind.Null)
        {
            return;
        }

        if (!SectionTypes.TryGetValue(section.Name, out var type) || section.Value.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"Preferences file {path} has a section \"{section.Name}\" that holds no settings it knows; it is left out until the next save.");
            return;
        }

        foreach (var entry in section.Value.EnumerateObject())
        {
            if (ReadEntry(entry.Value, type) is { } value)
            {
                values[entry.Name] = value;
            }
            else
            {
                log.Warning($"Preferences file {path}: the setting \"{entry.Name}\" is not a valid {section.Name}; it uses its default until the next save.");
            }
        }
    }

    private static object? ReadEntry(JsonElement element, Type type)
    {
        try
        {
            return element.Deserialize(type, PreferenceFileFormat.Default);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private PreferenceFile ToFile()
    {
        var file = new PreferenceFile { Ints = [], Floats = [], Strings = [] };
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i:
                    file.Ints[key] = i;
                    break;
                case float f:
                    file.Floats[key] = f;
                    break;
                case string s:
                    file.Strings[key] = s;
                    break;
            }
        }

        return file;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: its name never collides with the settings file.
        }
    }
}
