using System.Text.Json;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.SignIn;

/// <summary>
/// Credentials in one file of the user's data folder that only the user may read or write (mode 0600
/// on Unix), replaced atomically on every change. Values never reach the log. Two copies of the game on one data
/// folder share the file: a read sees the other's last change, and a change is made to what the file holds at that
/// moment under a lock beside it (so neither loses the other's keys), staged under a name of its own.
/// </summary>
public sealed class FileCredentialStore : ICredentialStore
{
    public const string FileName = "credentials.json";

    private readonly Lock _gate = new();
    private readonly string? _path;
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);

    private Dictionary<string, string>? _values;
    private string? _loadedFrom;
    private (DateTime Written, long Length) _loadedVersion;

    /// <summary>A store in the given file; without one, <see cref="FileName"/> in the current data folder.</summary>
    public FileCredentialStore(string? path = null) => _path = path;

    public string FilePath => _path ?? Path.Combine(Application.PersistentDataPath, FileName);

    public string? Get(string key)
    {
        lock (_gate)
        {
            return Values.TryGetValue(key, out var value) ? value : null;
        }
    }

    public void Set(string key, string value)
    {
        lock (_gate)
        {
            using var hold = Hold();
            Reload();
            Values[key] = value ?? "";
            Write();
        }
    }

    public string GetOrAdd(string key, string value, Func<string, bool>? keeps = null)
    {
        lock (_gate)
        {
            using var hold = Hold();
            Reload();
            if (Values.TryGetValue(key, out var kept) && kept.Length > 0 && (keeps?.Invoke(kept) ?? true))
            {
                return kept;
            }

            Values[key] = value ?? "";
            Write();
            return Values[key];
        }
    }

    public void Delete(string key)
    {
        lock (_gate)
        {
            using var hold = Hold();
            Reload();
            if (Values.Remove(key))
            {
                Write();
            }
        }
    }

    private Dictionary<string, string> Values
    {
        get
        {
            var path = FilePath;
            if (_values is null || _loadedFrom != path || _loadedVersion != VersionOf(path))
            {
                _loadedVersion = VersionOf(path);
                _values = Read(path);
                _loadedFrom = path;
            }

            return _values;
        }
    }

    private void Reload() => _values = null;

    private static (DateTime Written, long Length) VersionOf(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (file.LastWriteTimeUtc, file.Length) : default;
    }

    /// <summary>The lock beside the file, held while a change reads and replaces it; null (the change goes ahead
    /// alone) when it cannot be had within <see cref="LockWait"/>.</summary>
    private FileStream? Hold()
    {
        var path = FilePath + ".lock";
        var waited = System.Diagnostics.Stopwatch.StartNew();
        using var pause = new ManualResetEventSlim();
        while (true)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
                if (!OperatingSystem.IsWindows())
                {
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                }

                return new FileStream(path, options);
            }
            catch (IOException) when (waited.Elapsed < LockWait)
            {
                pause.Wait(TimeSpan.FromMilliseconds(5));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Saved sign-ins: the lock {path} could not be had ({e.GetType().Name}); changing the file without it");
                return null;
            }
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        try
        {
            var values = JsonSerializer.Deserialize(File.ReadAllBytes(path), CredentialFileJson.Default.DictionaryStringString);
            return values is null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The message names the file only: its content is secret.
            Debug.LogWarning($"Saved sign-ins in {path} could not be read ({e.GetType().Name}); starting empty");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private void Write()
    {
        var path = FilePath;
        var temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                JsonSerializer.Serialize(stream, _values, CredentialFileJson.Default.DictionaryStringString);
                stream.Flush(flushToDisk: true);
            }

            if (!OperatingSystem.IsWindows())
            {
                // A temporary file left by an earlier crash keeps its old mode: set it again.
                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            File.Move(temp, path, overwrite: true);
            _loadedVersion = VersionOf(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Saved sign-ins could not be written to {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                // Left for the next write's own name; it holds nothing the file does not.
            }
        }
    }
}
