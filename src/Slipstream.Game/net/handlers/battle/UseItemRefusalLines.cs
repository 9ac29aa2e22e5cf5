using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net.Handlers.Battle;

/// <summary>
/// The log entries of refused item uses, by their line: <see cref="Start"/> puts the line together in a buffer kept for
/// it, <see cref="Entry"/> ends it and gives the entry made for that line the first time it was seen.
/// </summary>
internal sealed class UseItemRefusalLines
{
    // Past this many different lines (the racers, their items and the room's), a line is logged as made, not kept.
    private const int MaxKept = 64;

    // PERF: the room refuses a use asked for just before the kart heard its items were taken, in the middle of a race:
    // the line is written into this buffer and its entry, made at the first such refusal, logged again as it is.
    private readonly Dictionary<string, Engine.LogEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Engine.LogEntry>.AlternateLookup<ReadOnlySpan<char>> _byLine;
    private char[] _line = new char[256];
    private int _length;

    public UseItemRefusalLines() => _byLine = _entries.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Begins the line of a refusal: its result, the racer's name, the item this client holds first and the
    /// room's slots (an absent slot reads as empty numbers).</summary>
    public void Start(Result result, string nickName, int localItem, Tuple<int, int>?[]? serverItems)
    {
        _length = 0;
        Put("DelResponseUseItemFail : ");
        Put(result.Name());
        Put(", User : ");
        Put(nickName);
        Put(", local (");
        Put(localItem);
        Put("), server (");
        foreach (var pair in serverItems ?? [])
        {
            Put("[");
            if (pair is not null)
            {
                Put(pair.Item1);
            }

            Put(", ");
            if (pair is not null)
            {
                Put(pair.Item2);
            }

            Put("] ");
        }

        Put(")");
    }

    /// <summary>The entry of the line begun, with <paramref name="note"/> after it.</summary>
    public Engine.LogEntry Entry(Engine.LogType type, string note)
    {
        var length = _length;
        Put(note);
        var line = _line.AsSpan(0, _length);
        _length = length;
        if (_byLine.TryGetValue(line, out var kept) && kept.Type == type)
        {
            return kept;
        }

        var entry = new Engine.LogEntry(type, new string(line), "", null);
        if (_entries.Count < MaxKept)
        {
            _entries[entry.Message] = entry;
        }

        return entry;
    }

    private void Put(string text)
    {
        Room(text.Length);
        text.CopyTo(_line.AsSpan(_length));
        _length += text.Length;
    }

    private void Put(int value)
    {
        int written;
        while (!value.TryFormat(_line.AsSpan(_length), out written, default, CultureInfo.InvariantCulture))
        {
            Room(_line.Length - _length + 1);
        }

        _length += written;
    }

    private void Room(int more)
    {
        if (_length + more > _line.Length)
        {
            Array.Resize(ref _line, Math.Max(_length + more, _line.Length * 2));
        }
    }
}
