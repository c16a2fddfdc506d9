using System.Globalization;
using System.Text;

namespace RoboShift.Engine.Data;

/// <summary>
/// A JSON reader for the player's own files that keeps what can be read. A damaged member of an object or an
/// item of an array is skipped up to the next comma or closing bracket and reading goes on; a missing comma
/// between members is passed over; a file cut short keeps everything before the cut, but not a number or word
/// the cut may have shortened. Each thing passed over is a problem with its line. Of a key given twice the
/// last value counts (also a problem). Valid JSON reads exactly as a strict reader reads it.
/// </summary>
public sealed class LenientJson
{
    public const int MaxDepth = 16;

    private readonly string _text;
    private readonly List<string> _problems;
    private int _pos;
    private bool _ended;
    private bool _cutSaid;
    private int _lineAt;
    private int _line = 1;

    private LenientJson(string text, List<string> problems)
    {
        _text = text;
        _problems = problems;
    }

    /// <summary>Reads <paramref name="text"/>; null when no value at all could be read. What was passed over goes to <paramref name="problems"/>.</summary>
    public static Node? Parse(string text, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(problems);
        var reader = new LenientJson(text, problems);
        reader.SkipSpace();
        if (reader.AtEnd)
        {
            problems.Add("the file is empty");
            return null;
        }
        Node? root;
        try
        {
            root = reader.ReadValue(0);
        }
        catch (BadJson ex)
        {
            reader.Problem(ex.At, ex.Message);
            return null;
        }
        reader.SkipSpace();
        if (!reader.AtEnd && !reader._ended) reader.Problem(reader._pos, "text after the end was left out");
        return root;
    }

    /// <summary>
    /// The whole number a JSON number stands for: 7000, 7000.0 and 7e3 are 7000; one beyond the range of an int
    /// is capped (<paramref name="capped"/>). False for a number with a fraction (7.5).
    /// </summary>
    public static bool TryWholeNumber(string raw, out int value, out bool capped)
    {
        value = 0;
        capped = false;
        if (decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d))
        {
            if (decimal.Truncate(d) != d) return false;
            if (d > int.MaxValue) { value = int.MaxValue; capped = true; }
            else if (d < int.MinValue) { value = int.MinValue; capped = true; }
            else value = (int)d;
            return true;
        }
        // Beyond decimal's range (1e40): only the sign matters.
        if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out double x) || double.IsNaN(x)) return false;
        if (Math.Abs(x) < 1) return false;
        value = x > 0 ? int.MaxValue : int.MinValue;
        capped = true;
        return true;
    }

    // ---- values ----

    private Node ReadValue(int depth)
    {
        if (depth > MaxDepth) throw new BadJson(_pos, $"nested deeper than {MaxDepth}");
        SkipSpace();
        if (AtEnd) throw new BadJson(_pos, "the file ends where a value should be");
        char c = _text[_pos];
        switch (c)
        {
            case '{': return ReadObject(depth);
            case '[': return ReadArray(depth);
            case '"': return Node.Of(NodeKind.String, ReadString());
            case 't': return ReadWord("true", NodeKind.True);
            case 'f': return ReadWord("false", NodeKind.False);
            case 'n': return ReadWord("null", NodeKind.Null);
            default:
                if (c == '-' || (c >= '0' && c <= '9')) return ReadNumber();
                throw new BadJson(_pos, $"'{Shown(c)}' cannot start a value");
        }
    }

    private Node ReadObject(int depth)
    {
        var node = new Node(NodeKind.Object);
        _pos++; // {
        while (true)
        {
            SkipSpace();
            if (AtEnd) { Ended(); return node; }
            if (_text[_pos] == '}') { _pos++; return node; }
            int memberStart = _pos;
            try
            {
                if (_text[_pos] != '"') throw new BadJson(_pos, $"'{Shown(_text[_pos])}' where a quoted key should be");
                string key = ReadString();
                SkipSpace();
                if (AtEnd) throw new BadJson(_pos, $"the file ends after the key \"{key}\"");
                if (_text[_pos] != ':') throw new BadJson(_pos, $"no ':' after the key \"{key}\"");
                _pos++;
                var value = ReadValue(depth + 1);
                if (node.Has(key)) Problem(memberStart, $"\"{key}\" is given twice; the last value is kept");
                node.Set(key, value);
            }
            catch (BadJson ex)
            {
                if (_ended) return node;
                Problem(ex.At, ex.Message);
                SkipToDelimiter();
            }
            if (_ended) return node;
            SkipSpace();
            if (AtEnd) { Ended(); return node; }
            char c = _text[_pos];
            if (c == ',') { _pos++; continue; }
            if (c == '}') { _pos++; return node; }
            if (c == '"') { Problem(_pos, "a comma is missing before this key"); continue; }
            Problem(_pos, $"'{Shown(c)}' where ',' or '}}' should be");
            SkipToDelimiter();
            if (!AtEnd && _text[_pos] == ',') _pos++;
            else if (!AtEnd && _text[_pos] == '}') { _pos++; return node; }
            else if (!AtEnd) _pos++; // a stray closing bracket of the wrong kind
        }
    }

    private Node ReadArray(int depth)
    {
        var node = new Node(NodeKind.Array);
        _pos++; // [
        while (true)
        {
            SkipSpace();
            if (AtEnd) { Ended(); return node; }
            if (_text[_pos] == ']') { _pos++; return node; }
            try
            {
                node.Items.Add(ReadValue(depth + 1));
            }
            catch (BadJson ex)
            {
                if (_ended) return node;
                Problem(ex.At, ex.Message);
                SkipToDelimiter();
            }
            if (_ended) return node;
            SkipSpace();
            if (AtEnd) { Ended(); return node; }
            char c = _text[_pos];
            if (c == ',') { _pos++; continue; }
            if (c == ']') { _pos++; return node; }
            Problem(_pos, $"'{Shown(c)}' where ',' or ']' should be");
            SkipToDelimiter();
            if (!AtEnd && _text[_pos] == ',') _pos++;
            else if (!AtEnd && _text[_pos] == ']') { _pos++; return node; }
            else if (!AtEnd) _pos++;
        }
    }

    private string ReadString()
    {
        int start = _pos;
        _pos++; // "
        var sb = new StringBuilder();
        while (true)
        {
            if (AtEnd) throw Cut(start, "the file ends inside a string");
            char c = _text[_pos];
            if (c == '"') { _pos++; return sb.ToString(); }
            if (c == '\n') throw new BadJson(start, "a string is not closed on its line");
            if (c < ' ') throw new BadJson(_pos, "a control character inside a string");
            if (c != '\\') { sb.Append(c); _pos++; continue; }
            if (_pos + 1 >= _text.Length) throw Cut(start, "the file ends inside a string");
            char e = _text[_pos + 1];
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
                    if (_pos + 4 > _text.Length) throw Cut(start, "the file ends inside a string");
                    if (!int.TryParse(_text.AsSpan(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                        throw new BadJson(_pos - 2, "a bad \\u escape");
                    sb.Append((char)code);
                    _pos += 4;
                    break;
                default: throw new BadJson(_pos - 2, $"a bad escape '\\{Shown(e)}'");
            }
        }
    }

    private Node ReadNumber()
    {
        int start = _pos;
        if (_text[_pos] == '-') _pos++;
        int intStart = _pos;
        while (!AtEnd && char.IsAsciiDigit(_text[_pos])) _pos++;
        if (_pos == intStart) throw new BadJson(start, "a '-' without a number");
        if (_pos - intStart > 1 && _text[intStart] == '0') throw new BadJson(start, "a number with a leading zero");
        if (!AtEnd && _text[_pos] == '.')
        {
            _pos++;
            int f = _pos;
            while (!AtEnd && char.IsAsciiDigit(_text[_pos])) _pos++;
            if (_pos == f && !AtEnd) throw new BadJson(start, "a number with no digits after its point");
        }
        if (!AtEnd && (_text[_pos] == 'e' || _text[_pos] == 'E'))
        {
            _pos++;
            if (!AtEnd && (_text[_pos] == '+' || _text[_pos] == '-')) _pos++;
            int x = _pos;
            while (!AtEnd && char.IsAsciiDigit(_text[_pos])) _pos++;
            if (_pos == x && !AtEnd) throw new BadJson(start, "a number with no digits in its exponent");
        }
        // A number that runs into the end of the file may have lost digits to the cut.
        if (AtEnd) throw Cut(start, "the file ends inside a number");
        if (char.IsAsciiLetter(_text[_pos])) throw new BadJson(start, "a number runs into letters");
        return Node.Of(NodeKind.Number, _text[start.._pos]);
    }

    private Node ReadWord(string word, NodeKind kind)
    {
        int start = _pos;
        int n = 0;
        while (n < word.Length && _pos + n < _text.Length && _text[_pos + n] == word[n]) n++;
        if (n == word.Length && (_pos + n >= _text.Length || !char.IsAsciiLetterOrDigit(_text[_pos + n])))
        {
            _pos += n;
            if (AtEnd) throw Cut(start, $"the file ends after '{word}'");
            return new Node(kind);
        }
        if (_pos + n >= _text.Length) throw Cut(start, "the file ends inside a word");
        throw new BadJson(start, "an unknown word where a value should be");
    }

    // ---- recovery ----

    /// <summary>Passes over a damaged member: up to the comma or closing bracket that ends it, nested brackets and strings skipped whole.</summary>
    private void SkipToDelimiter()
    {
        int depth = 0;
        while (!AtEnd)
        {
            char c = _text[_pos];
            if (c == '"')
            {
                // A string that is not closed on its line ends at the line.
                _pos++;
                while (!AtEnd && _text[_pos] != '"' && _text[_pos] != '\n') _pos += _text[_pos] == '\\' ? 2 : 1;
                if (!AtEnd && _text[_pos] == '"') _pos++;
                continue;
            }
            if (c is '{' or '[') depth++;
            else if (c is '}' or ']')
            {
                if (depth == 0) return;
                depth--;
            }
            else if (c == ',' && depth == 0) return;
            _pos++;
        }
        _pos = Math.Min(_pos, _text.Length);
    }

    private BadJson Cut(int at, string message)
    {
        _pos = _text.Length;
        _cutSaid = true;
        return new BadJson(at, message);
    }

    /// <summary>The file ended inside open brackets: said once, and every open container closes with what it has.</summary>
    private void Ended()
    {
        if (_ended) return;
        _ended = true;
        if (!_cutSaid) Problem(_text.Length, "the file ends early (it was cut short); what comes before is kept");
    }

    /// <summary>A file of nothing but damage says enough in its first hundred problems.</summary>
    private void Problem(int at, string message)
    {
        if (_problems.Count < 100) _problems.Add(Where(at) + message);
    }

    private bool AtEnd => _pos >= _text.Length;

    private void SkipSpace()
    {
        while (!AtEnd && _text[_pos] is ' ' or '\t' or '\r' or '\n') _pos++;
    }

    private string Where(int at)
    {
        // Problems come in file order, so the count goes on from the last one.
        at = Math.Min(at, _text.Length);
        if (at < _lineAt)
        {
            _lineAt = 0;
            _line = 1;
        }
        for (; _lineAt < at; _lineAt++)
        {
            if (_text[_lineAt] == '\n') _line++;
        }
        return $"line {_line}: ";
    }

    private static string Shown(char c) => char.IsControl(c) ? "?" : c.ToString();

    private sealed class BadJson : Exception
    {
        public BadJson(int at, string message) : base(message) => this.At = at;

        public int At { get; }
    }

    public enum NodeKind
    {
        Object,
        Array,
        String,
        Number,
        True,
        False,
        Null,
    }

    /// <summary>One value read: an object's members in file order (a key given twice keeps its first place and its last value), an array's items, or a scalar's text.</summary>
    public sealed class Node
    {
        private readonly List<KeyValuePair<string, Node>> _members = new();
        private Dictionary<string, int>? _index;

        public Node(NodeKind kind) => this.Kind = kind;

        public NodeKind Kind { get; }

        /// <summary>A string's value, or a number exactly as written.</summary>
        public string Text { get; private set; } = "";

        public List<Node> Items { get; } = new();
        public IReadOnlyList<KeyValuePair<string, Node>> Members => _members;

        public static Node Of(NodeKind kind, string text) => new(kind) { Text = text };

        public bool Has(string key) => _index is not null && _index.ContainsKey(key);

        public Node? Get(string key) => _index is not null && _index.TryGetValue(key, out int i) ? _members[i].Value : null;

        /// <summary>Adds a member; a key already there keeps its place and takes the new value.</summary>
        internal void Set(string key, Node value)
        {
            _index ??= new Dictionary<string, int>(StringComparer.Ordinal);
            if (_index.TryGetValue(key, out int i))
            {
                _members[i] = new(key, value);
                return;
            }
            _index[key] = _members.Count;
            _members.Add(new(key, value));
        }
    }
}
