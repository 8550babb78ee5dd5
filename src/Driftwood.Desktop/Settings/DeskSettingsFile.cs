using System.Text.Json;
using Driftwood.Platform.Files;
using Driftwood.Platform.Logging;

namespace Driftwood.Desktop.Settings;

/// <summary>
/// "settings.json" in the data directory: the <see cref="DeskSettings"/> as a small JSON object.
/// Written whole through a hidden temporary file, flushed to disk and renamed over the old one, so
/// a crash leaves either the old settings or the new. A missing file is the defaults; a damaged or
/// unreadable one is the defaults too, with one log line, and the next save replaces it.
/// </summary>
public sealed class DeskSettingsFile
{
    /// <summary>The file's name in the data directory.</summary>
    public const string FileName = "settings.json";

    // Far above any real settings file; a bigger one is damage, not settings.
    private const int MaxBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        AllowDuplicateProperties = false,
    };

    private readonly Log _log;

    /// <summary>The file in <paramref name="dataDirectory"/>, reporting to <paramref name="log"/>.</summary>
    public DeskSettingsFile(string dataDirectory, Log log)
    {
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        _log = log;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>The stored settings, or the defaults when there are none or they cannot be read.</summary>
    public DeskSettings Load()
    {
        var status = RegularFileReader.TryReadAll(Path, MaxBytes, out byte[] bytes, out string problem);
        if (status == FileReadStatus.Missing) return new DeskSettings();
        if (status != FileReadStatus.Read) return Fallback(problem);
        try
        {
            return (JsonSerializer.Deserialize<DeskSettings>(bytes, Json) ?? new DeskSettings()).Clamped();
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return Fallback(e.Message);
        }
    }

    /// <summary>Stores <paramref name="settings"/>; a failure is logged and the old file stays.</summary>
    public void Save(DeskSettings settings)
    {
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        string temp = System.IO.Path.Combine(folder, "." + FileName + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, settings.Clamped(), Json);
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left for the next save, which removes it first.
            }
            _log.Warning("Settings: could not write " + Path + ": " + e.Message);
        }
    }

    private DeskSettings Fallback(string problem)
    {
        _log.Warning("Settings: " + Path + " is damaged (" + problem + "); using the defaults");
        return new DeskSettings();
    }
}
