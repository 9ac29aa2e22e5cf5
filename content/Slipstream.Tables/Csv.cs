/*
 * Splits CSV text into rows of string cells in one pass, with a flag for whether the current
 * character lies inside quotes. Cell counts are not checked, so rows may differ in length.
 */
using System.Text;

namespace Slipstream.Tables;

/// <summary>A small RFC 4180 reader: comma-separated cells, double-quoted cells may hold commas, quotes ("") and line breaks.</summary>
public static class Csv
{
    public static List<List<string>> Parse(string text)
    {
        var records = new List<List<string>>();
        var record = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        var i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Tested before the closing quote, or the pair in "a""b" would end the quoting
                // instead of giving a"b.
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    cell.Append(c);
                }

                continue;
            }

            switch (c)
            {
                case '"':
                    quoted = true;
                    break;
                case ',':
                    record.Add(cell.ToString());
                    cell.Clear();
                    break;
                // Dropped only outside quotes, so CRLF and LF end a row alike.
                case '\r':
                    break;
                case '\n':
                    // A blank line therefore yields a row with one empty cell.
                    record.Add(cell.ToString());
                    cell.Clear();
                    records.Add(record);
                    // A new list, since clearing the old one would empty the row just stored.
                    record = [];
                    break;
                default:
                    cell.Append(c);
                    break;
            }
        }

        if (quoted)
        {
            throw new FormatException("a quoted cell is not closed");
        }

        // Keeps a last row without a line break: "a," gives "a" and an empty cell.
        if (cell.Length > 0 || record.Count > 0)
        {
            record.Add(cell.ToString());
            records.Add(record);
        }

        return records;
    }
}
