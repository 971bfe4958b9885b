using System.Collections.Immutable;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Preferences kept in one JSON file, rewritten at every change so a crash never loses a stored value:
/// the new content goes to a temporary file in the same folder, is flushed to disk, the current file
/// is copied to the backup (.bak) and the temporary file is renamed over it. At any moment the file is
/// a complete write, the newest or the one before. On load a file that cannot be read (also one that is
/// not a regular file, or is too large) is moved aside under a new name with a warning, then the backup is
/// tried, and only then the store starts empty. A byte-order mark is read; keys the file format does not
/// have are reported and left out (readers clamp values to their own ranges). A backup that cannot be written is
/// reported once and never stops the save; a failed save leaves the last good file as it was.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FILE_NAME = "prefs.json";

    private static readonly ImmutableArray<string> KNOWN_KEYS = ImmutableArray.Create("version", "ints", "floats");

    private readonly Action<LogLevel, string> _report;
    private bool _writeFailing;
    private bool _backupFailing;

    /// <param name="directory">The folder of the file; created on the first write.</param>
    /// <param name="report">Where warnings and errors go; by default the log of the engine current where the store is made.</param>
    public FilePreferenceStore(string directory, Action<LogLevel, string>? report = null, string fileName = FILE_NAME)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        // Taken now, not at each report: a save may run on another thread, whose current engine is not ours.
        _report = report ?? (Engine.HasCurrent ? Engine.Current.Log.Write : ReportToConsole);
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>Written instead of <see cref="TempPath"/> when something other than a file is there.</summary>
    public string SpareTempPath => TempPath + "2";

    /// <summary>The values in memory are not all on disk: the last save failed, or the file cannot be saved at all.</summary>
    public bool IsSaveFailing => _writeFailing;

    /// <summary>Where an unreadable file was moved on load, if one was.</summary>
    public IReadOnlyList<string> SetAsideFiles => _setAside;

    private readonly List<string> _setAside = new();

    protected override void Changed() => Save();

    private void Load()
    {
        // A temporary file is what a crash left before its rename; the file itself still holds the write before it.
        TryDelete(TempPath);
        TryDelete(SpareTempPath);
        if (TryLoad(FilePath))
            return;
        if (TryLoad(BackupPath))
        {
            _report(LogLevel.Warning, $"Preferences were read from the backup '{BackupPath}'.");
            return;
        }
        Ints.Clear();
        Floats.Clear();
    }

    private bool TryLoad(string path)
    {
        if (System.IO.Directory.Exists(path))
        {
            // Never moved or removed: it is someone's folder. Saves fail too, and this is the one report of it.
            if (path == FilePath)
            {
                _report(LogLevel.Error, $"Preferences file '{path}' is a directory, not a regular file: preferences are neither read nor kept this run.");
                _writeFailing = true;
            }
            else
            {
                _report(LogLevel.Warning, $"Preferences backup '{path}' is a directory, not a regular file; it is not read.");
            }
            return false;
        }
        if (!File.Exists(path))
            return false;
        string problem;
        var kind = DataFile.KindProblem(path);
        if (kind is not null)
        {
            SetAside(path, kind);
            return false;
        }
        try
        {
            var bytes = WithoutByteOrderMark(DataFile.ReadAll(path));
            ReportUnknownKeys(path, bytes);
            var data = JsonSerializer.Deserialize(bytes, PreferenceJsonContext.Default.PreferenceFileData);
            if (data is not null)
            {
                Ints.Clear();
                Floats.Clear();
                if (data.Ints is not null)
                {
                    foreach (var (k, v) in data.Ints)
                        Ints[k] = v;
                }
                if (data.Floats is not null)
                {
                    foreach (var (k, v) in data.Floats)
                    {
                        if (!Ints.ContainsKey(k))
                            Floats[k] = v;
                    }
                }
                return true;
            }
            problem = "it holds no preferences object";
        }
        catch (JsonException e)
        {
            problem = $"it is not valid preferences JSON: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message.TrimEnd('.')}";
        }
        SetAside(path, problem);
        return false;
    }

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes)
        => bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;

    // Keys are case-sensitive: "Ints" is not "ints", and what it holds would be dropped at the next save.
    private void ReportUnknownKeys(string path, ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = false });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            if (!KNOWN_KEYS.Contains(name))
                _report(LogLevel.Warning, $"Preferences file '{path}': unknown key '{name}' is ignored (the keys are {string.Join(", ", KNOWN_KEYS)}, in that case).");
            if (!reader.Read() || !reader.TrySkip())
                return;
        }
    }

    private void SetAside(string path, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int i = 1; File.Exists(target); i++)
            target = $"{path}.corrupt-{stamp}-{i}";
        try
        {
            File.Move(path, target);
            _setAside.Add(target);
            _report(LogLevel.Warning, $"Preferences file '{path}' was set aside as '{target}' because {problem}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _report(LogLevel.Warning, $"Preferences file '{path}' is ignored because {problem}; it could not be moved aside: {DataFile.Sentence(e.Message)}");
        }
    }

    private void Save()
    {
        string temp = TempPath;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            DataFile.EnsureWritable(FilePath);
            var data = new PreferenceFileData { Ints = new(Ints), Floats = new(Floats) };
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(data, PreferenceJsonContext.Default.PreferenceFileData);
            // Something other than a file where the temporary file goes must not block every save.
            if (DataFile.KindProblem(temp) is not null)
                temp = SpareTempPath;
            try
            {
                using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk leaves a short temporary file; the file itself still holds the last good write.
                TryDelete(temp);
                throw;
            }
            BackUp();
            File.Move(temp, FilePath, overwrite: true);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; say so once, not at every set.
            if (!_writeFailing)
                _report(LogLevel.Error, $"Preferences could not be saved to '{FilePath}': {DataFile.Sentence(e.Message)} The game goes on; the values are kept until the next save succeeds.");
            _writeFailing = true;
        }
    }

    // The current file is copied to the backup rather than moved there, so the file itself is never
    // missing: the rename after this replaces it in one step. A backup that cannot be written is reported
    // once; the save goes on without it.
    private void BackUp()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            DataFile.EnsureWritable(BackupPath);
            File.Copy(FilePath, BackupPath, overwrite: true);
            _backupFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailing)
                _report(LogLevel.Warning, $"Preferences backup '{BackupPath}' could not be written: {DataFile.Sentence(e.Message)} Saving goes on without it.");
            _backupFailing = true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void ReportToConsole(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
