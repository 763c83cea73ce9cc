using System.Globalization;
using System.Text;

namespace DoubleTake.Platform.Storage;

public enum JsonKind { Object, Array, String, Number, True, False, Null }

/// <summary>A JSON text that was not well formed: where and why.</summary>
public sealed class JsonFormatException(string message) : FormatException(message);

/// <summary>
/// A small JSON reader for the few files the game reads at every start (its settings and its
/// configuration): the whole text as a tree of <see cref="JsonNode"/>s. The framework's JSON
/// library is several megabytes of code to load before the first frame for two files of a few
/// hundred bytes. Strict JSON (RFC 8259): no trailing commas, no single quotes, nothing after the
/// value; comments only when asked for; at most <see cref="MaxDepth"/> levels. Like the framework's
/// reader, a text holding an escape that is no character (a lone surrogate) parses, and says so only
/// when it is read (<see cref="JsonNode.GetString"/> and <see cref="JsonMember.Name"/> throw).
/// </summary>
public static class JsonTree
{
    public const int MaxDepth = 64;

    public static JsonNode Parse(string text, bool allowComments = false)
    {
        var reader = new Reader(text, allowComments);
        reader.SkipSpace();
        var root = reader.Value(0);
        reader.SkipSpace();
        if (!reader.AtEnd) throw reader.Fail("more text after the end of the value");
        return root;
    }

    private sealed class Reader(string text, bool allowComments)
    {
        private int _at;

        public bool AtEnd => _at >= text.Length;

        public JsonFormatException Fail(string why)
        {
            var line = 1;
            var column = 1;
            for (var i = 0; i < _at && i < text.Length; i++)
            {
                if (text[i] == '\n') (line, column) = (line + 1, 1);
                else column++;
            }
            return new JsonFormatException($"{why} (line {line}, column {column})");
        }

        public void SkipSpace()
        {
            while (_at < text.Length)
            {
                var c = text[_at];
                if (c is ' ' or '\t' or '\n' or '\r') _at++;
                else if (c == '/' && allowComments) SkipComment();
                else return;
            }
        }

        private void SkipComment()
        {
            if (_at + 1 < text.Length && text[_at + 1] == '/')
            {
                var end = text.IndexOf('\n', _at);
                _at = end < 0 ? text.Length : end + 1;
                return;
            }
            if (_at + 1 < text.Length && text[_at + 1] == '*')
            {
                var end = text.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                if (end < 0) throw Fail("a comment that is never closed");
                _at = end + 2;
                return;
            }
            throw Fail("an unexpected '/'");
        }

        public JsonNode Value(int depth)
        {
            if (depth >= MaxDepth) throw Fail($"more than {MaxDepth} levels of objects and arrays");
            if (AtEnd) throw Fail("the text ends where a value should be");
            switch (text[_at])
            {
                case '{': return Object(depth);
                case '[': return Array(depth);
                case '"': return JsonNode.Text(String());
                case 't': return Word("true", JsonKind.True);
                case 'f': return Word("false", JsonKind.False);
                case 'n': return Word("null", JsonKind.Null);
                default:
                    if (text[_at] == '-' || char.IsAsciiDigit(text[_at])) return JsonNode.Number(NumberText());
                    throw Fail($"an unexpected '{text[_at]}'");
            }
        }

        private JsonNode Object(int depth)
        {
            _at++;
            var members = new List<JsonMember>();
            SkipSpace();
            if (!AtEnd && text[_at] == '}')
            {
                _at++;
                return JsonNode.Object(members);
            }
            while (true)
            {
                SkipSpace();
                if (AtEnd || text[_at] != '"') throw Fail("a member's name should be a text in double quotes");
                var name = String();
                SkipSpace();
                if (AtEnd || text[_at] != ':') throw Fail("a ':' should follow a member's name");
                _at++;
                SkipSpace();
                members.Add(new JsonMember(name, Value(depth + 1)));
                SkipSpace();
                if (AtEnd) throw Fail("an object that is never closed");
                if (text[_at] == ',')
                {
                    _at++;
                    continue;
                }
                if (text[_at] != '}') throw Fail("a ',' or '}' should follow a member");
                _at++;
                return JsonNode.Object(members);
            }
        }

        private JsonNode Array(int depth)
        {
            _at++;
            var items = new List<JsonNode>();
            SkipSpace();
            if (!AtEnd && text[_at] == ']')
            {
                _at++;
                return JsonNode.Array(items);
            }
            while (true)
            {
                SkipSpace();
                items.Add(Value(depth + 1));
                SkipSpace();
                if (AtEnd) throw Fail("an array that is never closed");
                if (text[_at] == ',')
                {
                    _at++;
                    continue;
                }
                if (text[_at] != ']') throw Fail("a ',' or ']' should follow an item");
                _at++;
                return JsonNode.Array(items);
            }
        }

        private JsonNode Word(string word, JsonKind kind)
        {
            if (string.CompareOrdinal(text, _at, word, 0, word.Length) != 0) throw Fail($"an unexpected '{text[_at]}'");
            _at += word.Length;
            return JsonNode.Of(kind);
        }

        private string NumberText()
        {
            var start = _at;
            if (text[_at] == '-') _at++;
            if (AtEnd || !char.IsAsciiDigit(text[_at])) throw Fail("a number without digits");
            if (text[_at] == '0') _at++;
            else Digits();
            if (!AtEnd && text[_at] == '.')
            {
                _at++;
                if (AtEnd || !char.IsAsciiDigit(text[_at])) throw Fail("a number without digits after its point");
                Digits();
            }
            if (!AtEnd && text[_at] is 'e' or 'E')
            {
                _at++;
                if (!AtEnd && text[_at] is '+' or '-') _at++;
                if (AtEnd || !char.IsAsciiDigit(text[_at])) throw Fail("a number without digits in its exponent");
                Digits();
            }
            return text[start.._at];
        }

        private void Digits()
        {
            while (!AtEnd && char.IsAsciiDigit(text[_at])) _at++;
        }

        /// <summary>A text in double quotes, its escapes decoded; a lone surrogate is kept as it is
        /// and makes the text unreadable.</summary>
        private JsonString String()
        {
            _at++;
            var built = new StringBuilder();
            while (true)
            {
                if (AtEnd) throw Fail("a text that is never closed");
                var c = text[_at++];
                if (c == '"') break;
                if (c < ' ') throw Fail("a control character inside a text");
                if (c != '\\')
                {
                    built.Append(c);
                    continue;
                }
                if (AtEnd) throw Fail("a text that is never closed");
                var escaped = text[_at++];
                switch (escaped)
                {
                    case '"': built.Append('"'); break;
                    case '\\': built.Append('\\'); break;
                    case '/': built.Append('/'); break;
                    case 'b': built.Append('\b'); break;
                    case 'f': built.Append('\f'); break;
                    case 'n': built.Append('\n'); break;
                    case 'r': built.Append('\r'); break;
                    case 't': built.Append('\t'); break;
                    case 'u':
                        if (_at + 4 > text.Length || !int.TryParse(text.AsSpan(_at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                            throw Fail("a \\u escape without four hexadecimal digits");
                        built.Append((char)code);
                        _at += 4;
                        break;
                    default: throw Fail($"an unknown escape '\\{escaped}'");
                }
            }
            var value = built.ToString();
            return new JsonString(value, WholeUnicode(value));
        }

        private static bool WholeUnicode(string value)
        {
            for (var i = 0; i < value.Length; i++)
            {
                if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) i++;
                else if (char.IsSurrogate(value[i])) return false;
            }
            return true;
        }
    }
}

internal readonly record struct JsonString(string Value, bool Readable)
{
    public string Read() => Readable ? Value : throw new InvalidOperationException("the text holds an escape that is no character (a lone surrogate)");
}

/// <summary>A member of an object, in the order of the file; a name given twice is there twice.</summary>
public sealed class JsonMember
{
    private readonly JsonString _name;

    internal JsonMember(JsonString name, JsonNode value) => (_name, Value) = (name, value);

    /// <summary>The name; throws InvalidOperationException when it holds a lone surrogate.</summary>
    public string Name => _name.Read();

    public JsonNode Value { get; }

    internal bool NameIs(string name) => _name.Readable && _name.Value == name;
}

public sealed class JsonNode
{
    private static readonly JsonNode TrueNode = new(JsonKind.True), FalseNode = new(JsonKind.False), NullNode = new(JsonKind.Null);
    private readonly JsonString _text;
    private IReadOnlyList<JsonMember> _members = [];
    private IReadOnlyList<JsonNode> _items = [];

    private JsonNode(JsonKind kind) => Kind = kind;

    private JsonNode(JsonKind kind, JsonString text) : this(kind) => _text = text;

    internal static JsonNode Of(JsonKind kind) => kind switch { JsonKind.True => TrueNode, JsonKind.False => FalseNode, _ => NullNode };
    internal static JsonNode Text(JsonString text) => new(JsonKind.String, text);
    internal static JsonNode Number(string text) => new(JsonKind.Number, new JsonString(text, true));
    internal static JsonNode Object(IReadOnlyList<JsonMember> members) => new(JsonKind.Object) { _members = members };
    internal static JsonNode Array(IReadOnlyList<JsonNode> items) => new(JsonKind.Array) { _items = items };

    public JsonKind Kind { get; }

    /// <summary>An object's members in the order of the file (none for anything else).</summary>
    public IReadOnlyList<JsonMember> Members => _members;

    /// <summary>An array's items (none for anything else).</summary>
    public IReadOnlyList<JsonNode> Items => _items;

    /// <summary>A text's value; throws InvalidOperationException for a text holding a lone
    /// surrogate, or for a node that is no text.</summary>
    public string GetString() => Kind == JsonKind.String ? _text.Read() : throw new InvalidOperationException($"the value is {Kind}, not a text");

    /// <summary>A number that is a whole number from int.MinValue to int.MaxValue, written without
    /// a fraction or an exponent.</summary>
    public bool TryGetInt32(out int value)
    {
        value = 0;
        return Kind == JsonKind.Number && int.TryParse(_text.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The value of the last member of that name (a later one wins, as in most readers).</summary>
    public bool TryGetProperty(string name, out JsonNode value)
    {
        for (var i = _members.Count - 1; i >= 0; i--)
        {
            var member = _members[i];
            if (member.NameIs(name))
            {
                value = member.Value;
                return true;
            }
        }
        value = NullNode;
        return false;
    }
}
