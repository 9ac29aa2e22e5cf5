using System.Diagnostics.CodeAnalysis;
using System.Net;

namespace Slipstream.Engine;

/// <summary>
/// A host that is an address literal, read as <see cref="IPAddress.TryParse(string?, out IPAddress?)"/> reads it. The
/// usual form, four decimal parts of 0 to 255 without leading zeros ("127.0.0.1"), is read by a loop of its own; every
/// other text goes to the runtime's parser. That parser is generic code over the text's characters that the
/// ahead-of-time compiler leaves out, compiled at run time in every start-up that connected to a server by its address.
/// </summary>
public static class AddressLiteral
{
    /// <summary>The address <paramref name="host"/> writes, or false when it is no address literal (a name).</summary>
    public static bool TryParse(string? host, [NotNullWhen(true)] out IPAddress? address)
    {
        if (TryDottedDecimal(host, out var value))
        {
            address = new IPAddress(value);
            return true;
        }

        return IPAddress.TryParse(host, out address);
    }

    // The four parts in network order packed as IPAddress's constructor takes them (the first part in the lowest byte).
    private static bool TryDottedDecimal(string? host, out long value)
    {
        value = 0;
        if (host is null)
        {
            return false;
        }

        var (part, digits, parts) = (0, 0, 0);
        foreach (var c in host)
        {
            if (c == '.')
            {
                if (digits == 0 || parts == 3)
                {
                    return false;
                }

                value |= (long)part << (8 * parts);
                (part, digits) = (0, 0);
                parts++;
            }
            else if (c is >= '0' and <= '9')
            {
                // A leading zero reads as octal to the runtime: that form is left to it.
                if (digits == 1 && part == 0)
                {
                    return false;
                }

                part = (part * 10) + (c - '0');
                digits++;
                if (part > 255)
                {
                    return false;
                }
            }
            else
            {
                return false;
            }
        }

        if (digits == 0 || parts != 3)
        {
            return false;
        }

        value |= (long)part << 24;
        return true;
    }
}
