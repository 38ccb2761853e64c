/*
 * Turns text into a node tree, one character at a time. Parse feeds Take, which collects plain
 * characters in _token and acts on the structural ones: a colon makes the token a key, a comma or
 * closing bracket stores it as a scalar, and an opening bracket starts a container. New nodes go
 * into _current, while _open holds the containers not yet closed. The state is not reset, so an
 * instance serves one text.
 */
using System.Globalization;
using System.Text;

namespace Motte.Client.Core.Json;

/// <summary>
/// Reads a text in one pass, without recursion. It is as lenient as the stored tables and the servers need: quotes
/// are optional, either bracket closes any container, and of two documents in a row the second counts.
/// </summary>
internal sealed class JsonTextParser(string text)
{
    private readonly Stack<JSONNode> _open = new();
    private readonly StringBuilder _token = new();
    /// <summary>
    /// Stays on the root after it closes, which makes it the result of Parse.
    /// </summary>
    private JSONNode? _current;
    private string _key = "";
    private bool _tokenWasQuoted;
    private int _position;

    public JSONNode? Parse()
    {
        while (_position < text.Length)
        {
            Take(text[_position++]);
        }

        // Text without any bracket, such as 5, leaves _current null.
        return _open.Count == 0 ? _current : throw Error("Missing closing brackets");
    }

    private static FormatException Error(string reason) => new("JSON Parse: " + reason);

    private void Take(char c)
    {
        switch (c)
        {
            case '{':
                Open(new JSONClass());
                break;
            case '[':
                Open(new JSONArray());
                break;
            case '}' or ']':
                Close();
                break;
            case ':':
                StartToken(_token.ToString());
                break;
            case ',':
                AddScalar(_key);
                break;
            case '"':
                ReadQuoted();
                break;
            case '\\':
                // Outside quotes the character after a backslash is skipped, so \{ opens nothing.
                NextOfEscape();
                break;
            case not (' ' or '\t' or '\r' or '\n'):
                _token.Append(c);
                break;
        }
    }

    private void Open(JSONNode container)
    {
        if (_current is not null)
        {
            // Must come before the push, while _current is still the parent.
            Attach(_key.Trim(), container);
        }

        _open.Push(container);
        _current = container;
        StartToken("");
    }

    private void Close()
    {
        if (!_open.TryPop(out _current))
        {
            throw Error("Too many closing brackets");
        }

        // The last scalar has no comma after it, so it is added while _current is still the
        // closing container; in [1,2] this adds the 2.
        AddScalar(_key.Trim());
        if (_open.TryPeek(out var parent))
        {
            _current = parent;
        }
    }

    private void AddScalar(string key)
    {
        // An object drops a member that holds the empty text; in an array that would shift every later element.
        if (_token.Length > 0 || (_tokenWasQuoted && _current is JSONArray))
        {
            Attach(key, new JSONData(_token.ToString()) { isString = _tokenWasQuoted });
        }

        StartToken("");
    }

    private void Attach(string key, JSONNode node)
    {
        // A value without a key is dropped in an object, where JSONClass.Add would store it under
        // a generated one.
        if (_current is JSONArray || key.Length > 0)
        {
            (_current ?? throw Error("A member stands outside any object")).Add(key, node);
        }
    }

    private void StartToken(string key)
    {
        _key = key;
        _token.Clear();
        // Also runs at a colon, so quotes around a key do not mark its value as quoted.
        _tokenWasQuoted = false;
    }

    private void ReadQuoted()
    {
        _tokenWasQuoted = true;
        while (_position < text.Length)
        {
            var c = text[_position++];
            if (c == '"')
            {
                return;
            }

            // Raw line breaks within quotes are dropped; escaped ones are kept.
            if (c is not ('\r' or '\n'))
            {
                _token.Append(c == '\\' ? ReadEscape() : c);
            }
        }

        throw Error("Quotation marks seems to be messed up.");
    }

    private char ReadEscape() => NextOfEscape() switch
    {
        'b' => '\b',
        'f' => '\f',
        'n' => '\n',
        'r' => '\r',
        't' => '\t',
        'u' => ReadCodeUnit(),
        var other => other,
    };

    private char NextOfEscape() => _position < text.Length ? text[_position++] : throw Error("The text ends in a backslash");

    private char ReadCodeUnit()
    {
        const int Digits = 4;
        // The length test comes first because AsSpan would throw a different exception past the
        // end.
        if (_position + Digits > text.Length
            || !ushort.TryParse(text.AsSpan(_position, Digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
        {
            throw Error(@"\u needs four hexadecimal digits");
        }

        _position += Digits;
        return (char)unit;
    }
}
