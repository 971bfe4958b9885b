/*
 * Turns JSON text into a tree of JsonValue nodes by recursive descent. Parse skips a leading
 * byte-order mark and blanks, reads one value and refuses anything after it. ReadValue picks a
 * reader by the first character, and ReadObject and ReadArray call it again for their contents.
 * The readers share the cursor _pos: each starts on the first character of its piece and leaves
 * the cursor just past the last. The first error ends the parse with a JsonSyntaxException that
 * carries an offset into the text.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Veltrane.Tools.KeyGen.Json;

/// <summary>
/// Reads JSON as the game's settings reader accepts it (comments and trailing commas allowed) and keeps
/// where each value stands, so a broken entry can be pointed at in its file.
/// </summary>
internal sealed class JsonParser
{
    /// <summary>
    /// Bounds the recursion, so deep nesting gives a syntax error and not a stack overflow, which
    /// .NET cannot catch.
    /// </summary>
    private const int MAX_DEPTH = 64;

    private readonly string _text;
    /// <summary>
    /// Index of the next unread character; it may equal the text length, so it is checked before
    /// each read.
    /// </summary>
    private int _pos;

    private JsonParser(string text)
    {
        _text = text;
    }

    /// <exception cref="JsonSyntaxException">The text is not one JSON value.</exception>
    public static JsonValue Parse(string text)
    {
        // Offsets count from the start of the given text, so a skipped byte-order mark still takes
        // up index 0.
        var parser = new JsonParser(text);
        // A byte-order mark is not part of the document.
        if (text.Length > 0 && text[0] == '\uFEFF')
            parser._pos = 1;
        parser.SkipBlank();
        // Text with nothing but blanks and comments also ends up here.
        if (parser._pos >= text.Length)
            throw new JsonSyntaxException(parser._pos, "the file is empty; expected a JSON object");
        var value = parser.ReadValue(0);
        parser.SkipBlank();
        if (parser._pos < text.Length)
            throw new JsonSyntaxException(parser._pos, "expected the end of the file after the top-level value");
        return value;
    }

    /// <summary>
    /// The depth is the number of objects and arrays already open around this value; plain values
    /// do not add to it.
    /// </summary>
    private JsonValue ReadValue(int depth)
    {
        if (_pos >= _text.Length)
            throw new JsonSyntaxException(_pos, "the file ends where a value was expected");
        char c = _text[_pos];
        switch (c)
        {
            case '{':
                return ReadObject(depth + 1);
            case '[':
                return ReadArray(depth + 1);
            case '"':
            {
                int start = _pos;
                string s = ReadString();
                // The offsets include both quotes and the end is exclusive: "ab" at index 5 spans
                // 5 to 9. With escapes, the span is longer than the decoded text.
                return new JsonValue(JsonKind.String, start, _pos, s);
            }
            case 't':
                return ReadWord("true", JsonKind.True);
            case 'f':
                return ReadWord("false", JsonKind.False);
            case 'n':
                return ReadWord("null", JsonKind.Null);
            default:
                // A number starts with a minus or a digit, so +1 and .5 are refused.
                if (c == '-' || (c >= '0' && c <= '9'))
                    return ReadNumber();
                throw new JsonSyntaxException(_pos, $"unexpected {Show(c)}; expected a value (object, array, string, number, true, false or null)");
        }
    }

    private JsonValue ReadObject(int depth)
    {
        // Checked before the cursor moves, so the error points at the opening brace.
        CheckDepth(depth);
        int start = _pos++;
        var members = new List<JsonMember>();
        SkipBlank();
        while (true)
        {
            // Points at the opening brace, since the end of the text would not show which object
            // is open.
            if (_pos >= _text.Length)
                throw new JsonSyntaxException(start, "this object is never closed; expected '}'");
            // Tested at the top of each round, which accepts both {} and a trailing comma as in
            // {"a":1,}. A second comma fails the quote test below.
            if (_text[_pos] == '}')
            {
                _pos++;
                return new JsonValue(JsonKind.Object, start, _pos, members: members);
            }
            if (_text[_pos] != '"')
                throw new JsonSyntaxException(_pos, $"unexpected {Show(_text[_pos])}; expected a member name in double quotes or '}}'");
            int nameStart = _pos;
            string name = ReadString();
            int nameEnd = _pos;
            SkipBlank();
            if (_pos >= _text.Length || _text[_pos] != ':')
                throw new JsonSyntaxException(_pos, $"expected ':' after the member name \"{name}\"");
            _pos++;
            SkipBlank();
            var value = ReadValue(depth);
            // Repeated names are all kept, in the order of the text.
            members.Add(new JsonMember(name, nameStart, nameEnd, value));
            SkipBlank();
            if (_pos < _text.Length && _text[_pos] == ',')
            {
                _pos++;
                SkipBlank();
            }
            else if (_pos < _text.Length && _text[_pos] != '}')
            {
                throw new JsonSyntaxException(_pos, $"unexpected {Show(_text[_pos])}; expected ',' or '}}' after the value of \"{name}\"");
            }
        }
    }

    private JsonValue ReadArray(int depth)
    {
        CheckDepth(depth);
        int start = _pos++;
        var items = new List<JsonValue>();
        SkipBlank();
        while (true)
        {
            // Works as in ReadObject: the end of the text is blamed on the opening bracket, and a
            // closing bracket is accepted after a comma.
            if (_pos >= _text.Length)
                throw new JsonSyntaxException(start, "this array is never closed; expected ']'");
            if (_text[_pos] == ']')
            {
                _pos++;
                return new JsonValue(JsonKind.Array, start, _pos, items: items);
            }
            items.Add(ReadValue(depth));
            SkipBlank();
            if (_pos < _text.Length && _text[_pos] == ',')
            {
                _pos++;
                SkipBlank();
            }
            else if (_pos < _text.Length && _text[_pos] != ']')
            {
                throw new JsonSyntaxException(_pos, $"unexpected {Show(_text[_pos])}; expected ',' or ']' after an array item");
            }
        }
    }

    /// <summary>
    /// Returns the decoded text without quotes; used for member names and string values alike.
    /// </summary>
    private string ReadString()
    {
        int start = _pos++;
        var sb = new StringBuilder();
        while (true)
        {
            if (_pos >= _text.Length)
                throw new JsonSyntaxException(start, "this string is never closed; expected '\"'");
            char c = _text[_pos];
            if (c == '"')
            {
                _pos++;
                return sb.ToString();
            }
            // A raw line break is refused, so a missing closing quote is reported on its own line
            // and does not swallow the lines below.
            if (c < ' ')
                throw new JsonSyntaxException(_pos, $"{Show(c)} inside a string; expected '\"' before the end of the line, or an escape such as \\n");
            if (c != '\\')
            {
                sb.Append(c);
                _pos++;
                continue;
            }
            // A backslash as the last character has nothing to escape; checking here keeps the
            // next read in range.
            if (_pos + 1 >= _text.Length)
                throw new JsonSyntaxException(start, "this string is never closed; expected '\"'");
            char e = _text[_pos + 1];
            // The cursor moves past both characters now, so the errors below subtract 2 to point
            // at the backslash.
            _pos += 2;
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    // The length test comes first because Substring would throw near the end of
                    // the text. The number style allows no sign or spaces, so exactly four hex
                    // digits pass.
                    if (_pos + 4 > _text.Length
                        || !int.TryParse(_text.Substring(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                        throw new JsonSyntaxException(_pos - 2, "expected four hex digits after \\u");
                    sb.Append((char)code);
                    _pos += 4;
                    break;
                default:
                    throw new JsonSyntaxException(_pos - 2, $"unknown escape \\{e}; expected one of \\\" \\\\ \\/ \\b \\f \\n \\r \\t \\uXXXX");
            }
        }
    }

    /// <summary>
    /// Checks the form and keeps the text as written, so -1.5e+3 stays those seven characters and
    /// no range or precision is lost here.
    /// </summary>
    private JsonValue ReadNumber()
    {
        int start = _pos;
        if (_text[_pos] == '-')
            _pos++;
        if (!SkipDigits())
            throw new JsonSyntaxException(_pos, "expected a digit");
        if (_pos < _text.Length && _text[_pos] == '.')
        {
            _pos++;
            if (!SkipDigits())
                throw new JsonSyntaxException(_pos, "expected a digit after the decimal point");
        }
        if (_pos < _text.Length && (_text[_pos] == 'e' || _text[_pos] == 'E'))
        {
            _pos++;
            if (_pos < _text.Length && (_text[_pos] == '+' || _text[_pos] == '-'))
                _pos++;
            if (!SkipDigits())
                throw new JsonSyntaxException(_pos, "expected a digit in the exponent");
        }
        return new JsonValue(JsonKind.Number, start, _pos, _text.Substring(start, _pos - start));
    }

    /// <summary>
    /// Returns false if there was no digit, which lets ReadNumber refuse a lone minus, 1. and 1e.
    /// Takes ASCII digits only, unlike char.IsDigit.
    /// </summary>
    private bool SkipDigits()
    {
        int start = _pos;
        while (_pos < _text.Length && _text[_pos] >= '0' && _text[_pos] <= '9')
            _pos++;
        return _pos > start;
    }

    private JsonValue ReadWord(string word, JsonKind kind)
    {
        int start = _pos;
        // Compares case-sensitively and copes with text that ends early, so tru fails. Letters
        // after the word, as in truex, are refused by the caller.
        if (string.CompareOrdinal(_text, _pos, word, 0, word.Length) != 0)
            throw new JsonSyntaxException(_pos, $"unexpected {Show(_text[_pos])}; expected a value (object, array, string, number, true, false or null)");
        _pos += word.Length;
        return new JsonValue(kind, start, _pos);
    }

    /// <summary>
    /// Loops because blanks and comments can follow each other in any order. A slash that starts no
    /// comment is left for the caller to report.
    /// </summary>
    private void SkipBlank()
    {
        while (_pos < _text.Length)
        {
            char c = _text[_pos];
            if (c == ' ' || c == '\t' || c == '\n' || c == '\r')
            {
                _pos++;
            }
            else if (c == '/' && _pos + 1 < _text.Length && _text[_pos + 1] == '/')
            {
                // Stops at the line break, which the next round skips as a blank; the end of the
                // text also ends the comment.
                while (_pos < _text.Length && _text[_pos] != '\n')
                    _pos++;
            }
            else if (c == '/' && _pos + 1 < _text.Length && _text[_pos + 1] == '*')
            {
                int end = _text.IndexOf("*/", _pos + 2, System.StringComparison.Ordinal);
                if (end < 0)
                    throw new JsonSyntaxException(_pos, "this comment is never closed; expected '*/'");
                _pos = end + 2;
            }
            else
            {
                return;
            }
        }
    }

    private void CheckDepth(int depth)
    {
        // Sixty-four nested levels pass and the sixty-fifth fails.
        if (depth > MAX_DEPTH)
            throw new JsonSyntaxException(_pos, $"nested deeper than {MAX_DEPTH} levels");
    }

    /// <summary>
    /// Control characters would be invisible or break the message, so a line break shows as U+000A.
    /// </summary>
    private static string Show(char c) => c < ' ' ? $"character U+{(int)c:X4}" : $"'{c}'";
}
