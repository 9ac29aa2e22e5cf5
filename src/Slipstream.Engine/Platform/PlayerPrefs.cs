using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slipstream.Engine;

/// <summary>
/// Per-device preferences under string keys: whole numbers, floats and texts. Kept in memory and written
/// to a file in the user's data folder by <see cref="Save"/> (and when the host stops). Writes replace the
/// file atomically and keep the previous version, so a crash mid-write never loses the stored values.
/// </summary>
public static partial class PlayerPrefs
{
    private const string FileName = "prefs.json";
    private static readonly Lock Gate = new();
    /// <summary>The preferences file.</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    // The running engine's preferences: each context keeps its own.
    private static PlatformState P => EngineFacts.Writable.Platform;

    private static Store? _store
    {
        get => P.Prefs;
        set => P.Prefs = value;
    }

    private static bool _dirty
    {
        get => P.PrefsDirty;
        set => P.PrefsDirty = value;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            return Loaded.Ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
        {
            return Loaded.Floats.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
        {
            return Loaded.Strings.TryGetValue(key, out var value) && value is not null ? value : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, s => s.Ints[key] = value);

    public static void SetFloat(string key, float value) => Set(key, s => s.Floats[key] = value);

    public static void SetString(string key, string value) => Set(key, s => s.Strings[key] = value ?? "");

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            var s = Loaded;
            return s.Ints.ContainsKey(key) || s.Floats.ContainsKey(key) || s.Strings.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            _dirty |= Loaded.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            _store = new Store();
            _dirty = true;
        }
    }

    /// <summary>Writes the preferences to disk if anything changed since the last write.</summary>
    public static void Save() => Save(P);

    /// <summary>Writes a context's preferences to its own folder (a host saves its ended context's).</summary>
    internal static void Save(PlatformState state)
    {
        lock (Gate)
        {
            if (!state.PrefsDirty || state.Prefs is not { } store)
            {
                return;
            }

            var path = Path.Combine(state.PersistentDataPath ??= Application.PersistentDataPath, FileName);
            var temp = StagingFiles.For(path);
            var backup = path + ".bak";
            var bytes = JsonSerializer.SerializeToUtf8Bytes(store, StoreJson.Default.Store);
            try
            {
                using (var stream = OpenPrivate(temp))
                {
                    stream.Write(bytes);
                }

                if (File.Exists(path))
                {
                    File.Copy(path, backup, overwrite: true);
                }

                // rename(2) replaces the file in one step: readers see the old or the new content, never half.
                File.Move(temp, path, overwrite: true);
                state.PrefsDirty = false;

                // The disk flush (tens to hundreds of milliseconds on a busy disk) runs off the caller's thread: the
                // written file is the system's already, so a crash of the game loses nothing, and should the machine
                // lose power before the flush, the load falls back to the previous copy kept beside it.
                ThreadPool.UnsafeQueueUserWorkItem(static file => FlushToDisk(file), path, preferLocal: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save preferences to {path}: {e.Message}");
            }
            finally
            {
                // A write that failed half-way leaves no staging file behind (the next save writes it anew).
                TryDelete(temp);
            }
        }
    }

    private static void FlushToDisk(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Replaced or removed meanwhile (the next save flushes its own file), or the disk refuses: the save
            // itself succeeded and said so, and a warning from a worker thread would land in another's log.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the staging file {path}: {e.Message}");
        }
    }

    /// <summary>Drops the values in memory so the next read loads the file again (a restart of the game).</summary>
    internal static void Unload()
    {
        lock (Gate)
        {
            _store = null;
            _dirty = false;
        }
    }

    private static Store Loaded => _store ??= Load();

    private static void Set(string key, Action<Store> write)
    {
        lock (Gate)
        {
            var store = Loaded;
            store.Remove(key);
            write(store);
            _dirty = true;
        }
    }

    private static Store Load()
    {
        var path = FilePath;
        foreach (var candidate in new[] { path, path + ".bak" })
        {
            if (!File.Exists(candidate))
            {
                continue;
            }

            try
            {
                var store = JsonSerializer.Deserialize(File.ReadAllBytes(candidate), StoreJson.Default.Store);
                if (store is not null)
                {
                    if (!ReferenceEquals(candidate, path))
                    {
                        Log.Warning($"Preferences file {path} was unreadable; using the previous copy");
                    }

                    return store;
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences file {candidate} could not be read: {e.Message}");
            }
        }

        return new Store();
    }

    private static FileStream OpenPrivate(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new FileStream(path, options);
    }

    // Read and written by a converter of its own: the serializer's dictionary readers and writers over whole numbers
    // and floats were generic code compiled at run time in every start-up, which reads the file.
    [JsonConverter(typeof(StoreConverter))]
    internal sealed class Store
    {
        // A section stored as null (a file edited or damaged from outside) reads as empty.
        private Dictionary<string, int> _ints = [];
        private Dictionary<string, float> _floats = [];
        private Dictionary<string, string> _strings = [];

        public Dictionary<string, int> Ints
        {
            get => _ints;
            set => _ints = value ?? [];
        }

        public Dictionary<string, float> Floats
        {
            get => _floats;
            set => _floats = value ?? [];
        }

        public Dictionary<string, string> Strings
        {
            get => _strings;
            set => _strings = value ?? [];
        }

        public bool Remove(string key) => Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);
    }

    /// <summary>The file's three sections of values by key, in the serializer's own form: a section stored as null reads as
    /// empty, a repeated key keeps its last value, an unknown section is passed over, and a value of the wrong kind fails
    /// the file. A float that is not finite is written, and read, as its name ("NaN", "Infinity", "-Infinity").</summary>
    internal sealed class StoreConverter : JsonConverter<Store>
    {
        public override Store Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Expect(ref reader, JsonTokenType.StartObject);
            var store = new Store();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = reader.GetString();
                reader.Read();
                switch (section)
                {
                    case "ints":
                        ReadInts(ref reader, store.Ints);
                        break;
                    case "floats":
                        ReadFloats(ref reader, store.Floats);
                        break;
                    case "strings":
                        ReadStrings(ref reader, store.Strings);
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }

            Expect(ref reader, JsonTokenType.EndObject);
            return store;
        }

        public override void Write(Utf8JsonWriter writer, Store value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (key, number) in value.Ints)
            {
                writer.WriteNumber(key, number);
            }

            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var (key, number) in value.Floats)
            {
                if (float.IsFinite(number))
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, float.IsNaN(number) ? "NaN" : number > 0 ? "Infinity" : "-Infinity");
                }
            }

            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (key, text) in value.Strings)
            {
                writer.WriteString(key, text);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        private static void ReadInts(ref Utf8JsonReader reader, Dictionary<string, int> into)
        {
            if (!Section(ref reader))
            {
                return;
            }

            while (Key(ref reader) is { } key)
            {
                into[key] = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) ? number : throw Malformed(reader);
            }
        }

        private static void ReadFloats(ref Utf8JsonReader reader, Dictionary<string, float> into)
        {
            if (!Section(ref reader))
            {
                return;
            }

            while (Key(ref reader) is { } key)
            {
                into[key] = reader.TokenType switch
                {
                    JsonTokenType.Number when reader.TryGetSingle(out var number) => number,
                    JsonTokenType.String when reader.ValueTextEquals("NaN"u8) => float.NaN,
                    JsonTokenType.String when reader.ValueTextEquals("Infinity"u8) => float.PositiveInfinity,
                    JsonTokenType.String when reader.ValueTextEquals("-Infinity"u8) => float.NegativeInfinity,
                    _ => throw Malformed(reader),
                };
            }
        }

        private static void ReadStrings(ref Utf8JsonReader reader, Dictionary<string, string> into)
        {
            if (!Section(ref reader))
            {
                return;
            }

            while (Key(ref reader) is { } key)
            {
                into[key] = reader.TokenType switch
                {
                    JsonTokenType.String => reader.GetString()!,
                    JsonTokenType.Null => null!,
                    _ => throw Malformed(reader),
                };
            }
        }

        // Whether a section holds values (its object begun); false for a section stored as null.
        private static bool Section(ref Utf8JsonReader reader)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return false;
            }

            Expect(ref reader, JsonTokenType.StartObject);
            return true;
        }

        // The next key of a section with the reader on its value, or null at the section's end.
        private static string? Key(ref Utf8JsonReader reader)
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return null;
            }

            var key = reader.GetString()!;
            reader.Read();
            return key;
        }

        private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
        {
            if (reader.TokenType != token)
            {
                throw Malformed(reader);
            }
        }

        private static JsonException Malformed(in Utf8JsonReader reader) =>
            new($"The preferences file has {reader.TokenType} where a value of its kind was expected (byte {reader.TokenStartIndex}).");
    }

    // Named literals, so a float that is not finite ("NaN", "Infinity") is stored instead of failing the whole write.
    [JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    [JsonSerializable(typeof(Store))]
    internal sealed partial class StoreJson : JsonSerializerContext
    {
    }
}
