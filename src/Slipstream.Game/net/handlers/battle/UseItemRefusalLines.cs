using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net.Handlers.Battle;

/// <summary>
/// The log lines of refused item uses: <see cref="Start"/> puts the line together in a buffer kept for it,
/// <see cref="Write"/> ends it and logs it from there.
/// </summary>
internal sealed class UseItemRefusalLines
{
    // PERF: the room refuses a use asked for just before the kart heard its items were taken, in the middle of a race:
    // the line is written into this buffer and logged from it, so that neither a line seen for the first time nor one
    // seen again makes a string or an entry on the frames' thread (the console writes it as it is).
    private char[] _line = new char[256];
    private int _length;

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

    /// <summary>Logs the line begun as a <paramref name="type"/>, with <paramref name="note"/> after it.</summary>
    public void Write(Engine.LogType type, string note)
    {
        var length = _length;
        Put(note);
        Engine.Log.Write(type, _line.AsSpan(0, _length));
        _length = length;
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
