/*
 * Holds the input field's option enums and the filter for typed characters. Validate gets the
 * text, the insertion index and a character, and returns that character, the same letter in the
 * other case, or '\0' as a refusal. It branches on _characterValidation alone, so the content,
 * line and input kinds have no direct effect here. The number rules also read the shared caret and
 * anchor, so both must be current at the call.
 */
namespace Slipstream.Engine.Ui;

public partial class InputField
{
    /// <summary>What the field holds; each sets the validation, the line type and whether the text is hidden.</summary>
    public enum ContentKind
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
        Custom = 9,
    }

    public enum LineKind
    {
        SingleLine = 0,

        /// <summary>Text wraps; Return ends the edit.</summary>
        MultiLineSubmit = 1,

        /// <summary>Text wraps; Return starts a new line.</summary>
        MultiLineNewline = 2,
    }

    /// <summary>Which characters may be typed.</summary>
    public enum CharacterValidation
    {
        None = 0,
        Integer = 1,
        Decimal = 2,
        Alphanumeric = 3,
        Name = 4,
        EmailAddress = 5,
    }

    public enum InputKind
    {
        Standard = 0,
        AutoCorrect = 1,
        Password = 2,
    }

    /// <summary>
    /// Leaves out '@' and '.', which Validate tests separately because accepting them depends on
    /// the text already there.
    /// </summary>
    private const string EmailSpecialCharacters = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>The character to insert for <paramref name="ch"/> typed at <paramref name="pos"/>, or '\0' to refuse it.</summary>
    protected char Validate(string text, int pos, char ch)
    {
        if (_characterValidation == CharacterValidation.None)
        {
            return ch;
        }

        // The caret may lie on either side of the anchor, so order them; with no selection both
        // values equal the caret.
        var selectionStart = Math.Min(_caret, _anchor);
        var selectionEnd = Math.Max(_caret, _anchor);
        switch (_characterValidation)
        {
            case CharacterValidation.Integer:
            case CharacterValidation.Decimal:
                var dashFirst = text.Length > 0 && text[0] == '-';
                // Nothing may go in front of a leading minus: with "-5" and pos 0 every character
                // is refused, unless the selection covers the minus, as 0 to 2 does.
                var beforeDash = pos == 0 && dashFirst;
                var dashInSelection = dashFirst && selectionStart == 0 && selectionEnd > 0;
                var selectionAtStart = selectionStart == 0;
                if (!beforeDash || dashInSelection)
                {
                    if (ch is >= '0' and <= '9')
                    {
                        return ch;
                    }

                    // A selection that starts at 0 counts as the front, even when pos is larger.
                    if (ch == '-' && (pos == 0 || selectionAtStart))
                    {
                        return ch;
                    }

                    // One separator in total, so "1.5" refuses a comma as well as a second point.
                    if (ch is '.' or ',' && _characterValidation == CharacterValidation.Decimal && text.IndexOfAny(['.', ',']) == -1)
                    {
                        return ch;
                    }
                }

                return '\0';
            case CharacterValidation.Alphanumeric:
                return ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : '\0';
            case CharacterValidation.Name:
                if (char.IsLetter(ch))
                {
                    if (char.IsLower(ch) && (pos == 0 || text[pos - 1] == ' '))
                    {
                        return char.ToUpperInvariant(ch);
                    }

                    // Capitals inside a word are lowered, except right after an apostrophe: 'B'
                    // after "O'" stays, while 'B' after "Bo" becomes 'b'.
                    if (char.IsUpper(ch) && pos > 0 && text[pos - 1] != ' ' && text[pos - 1] != '\'')
                    {
                        return char.ToLowerInvariant(ch);
                    }

                    return ch;
                }

                // Checks both neighbours, since inserting just before a separator would also put
                // two side by side.
                var besideSeparator = (pos > 0 && text[pos - 1] is ' ' or '\'') || (pos < text.Length && text[pos] is ' ' or '\'');
                if (ch == '\'' && !text.Contains('\'') && !besideSeparator)
                {
                    return ch;
                }

                if (ch == ' ' && pos != 0 && !besideSeparator)
                {
                    return ch;
                }

                return '\0';
            case CharacterValidation.EmailAddress:
                if (ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9')
                {
                    return ch;
                }

                if (ch == '@' && !text.Contains('@'))
                {
                    return ch;
                }

                if (EmailSpecialCharacters.Contains(ch))
                {
                    return ch;
                }

                if (ch == '.')
                {
                    // The clamp keeps the index valid: at pos 0 it reads text[0]. In empty text
                    // the two defaults let the full stop through.
                    var last = text.Length > 0 ? text[Math.Clamp(pos - 1, 0, text.Length - 1)] : ' ';
                    var next = text.Length > 0 && pos < text.Length ? text[pos] : '\n';
                    if (last != '.' && next != '.')
                    {
                        return ch;
                    }
                }

                return '\0';
            default:
                return ch;
        }
    }
}
