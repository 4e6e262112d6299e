/*
 * Scans C# source once from start to end and collects its plain string literals. Read calls
 * Reader.Next until the text runs out; Next looks at the current character, picks the construct
 * that starts there and consumes it whole. The position and line number are shared by all the
 * readers and move only through Advance, which keeps the two in step. Unclosed constructs end at
 * the end of the source instead of failing.
 */
using System.Text;

namespace Curbside.Tests.Support;

/// <summary>
/// Reads the plain string literals of C# source with their line numbers: regular, verbatim and raw
/// strings, escapes decoded. Comments, character literals and interpolated strings are passed over.
/// </summary>
public static class CSharpLiterals
{
    public static List<(string Text, int Line)> Read(string source)
    {
        var found = new List<(string, int)>();
        var reader = new Reader(source);
        while (!reader.AtEnd)
        {
            // Each call consumes at least one character, whichever branch it takes, so the loop
            // ends.
            reader.Next(found);
        }
        return found;
    }

    private sealed class Reader(string s)
    {
        private int _i;
        private int _line = 1;

        public bool AtEnd => _i >= s.Length;

        /// <summary>
        /// Past the end this gives '\0', which matches no quote or comment mark, so callers can
        /// look ahead without a bounds check.
        /// </summary>
        private char At(int offset) => _i + offset < s.Length ? s[_i + offset] : '\0';

        private void Advance(int count = 1)
        {
            for (int k = 0; k < count && _i < s.Length; k++, _i++)
            {
                if (s[_i] == '\n')
                {
                    _line++;
                }
            }
        }

        /// <summary>
        /// Comments and character literals are tested before strings, so that a quote inside // "x"
        /// or '"' does not open a literal.
        /// </summary>
        public void Next(List<(string, int)> found)
        {
            char c = At(0);
            if (c == '/' && At(1) == '/')
            {
                while (!AtEnd && At(0) != '\n')
                {
                    Advance();
                }
            }
            else if (c == '/' && At(1) == '*')
            {
                Advance(2);
                while (!AtEnd && !(At(0) == '*' && At(1) == '/'))
                {
                    Advance();
                }
                Advance(2);
            }
            else if (c == '\'')
            {
                SkipChar();
            }
            else if (c == '$' || (c == '@' && At(1) == '$'))
            {
                SkipInterpolated();
            }
            else if (c == '@' && At(1) == '"')
            {
                // Taken before the read, since a literal that spans lines moves _line on; the
                // reported line is the one where it opens.
                int line = _line;
                Advance();
                found.Add((ReadVerbatim(), line));
            }
            else if (c == '"')
            {
                int line = _line;
                // Three quotes open a raw string. An empty "" has no third quote, so it goes to
                // ReadRegular and is recorded as an empty text.
                found.Add((At(1) == '"' && At(2) == '"' ? ReadRaw() : ReadRegular(), line));
            }
            else
            {
                Advance();
            }
        }

        private void SkipChar()
        {
            Advance();
            while (!AtEnd && At(0) != '\'')
            {
                // A backslash takes the next character with it, so the quote in '\'' does not end
                // the literal early.
                Advance(At(0) == '\\' ? 2 : 1);
            }
            Advance();
        }

        private string ReadRegular()
        {
            var text = new StringBuilder();
            Advance();
            // A line break also ends the literal, as a regular string cannot span lines; a stray
            // quote thus spoils one line at most.
            while (!AtEnd && At(0) != '"' && At(0) != '\n')
            {
                if (At(0) == '\\')
                {
                    // Any character outside the four listed stands for itself, which covers \\ and
                    // \".
                    text.Append(At(1) switch { 'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', char other => other });
                    Advance(2);
                }
                else
                {
                    text.Append(At(0));
                    Advance();
                }
            }
            Advance();
            return text.ToString();
        }

        private string ReadVerbatim()
        {
            var text = new StringBuilder();
            Advance();
            while (!AtEnd)
            {
                // The doubled quote must be tested before the single one, or a "" inside the text
                // would be taken for the end.
                if (At(0) == '"' && At(1) == '"')
                {
                    text.Append('"');
                    Advance(2);
                }
                else if (At(0) == '"')
                {
                    break;
                }
                else
                {
                    text.Append(At(0));
                    Advance();
                }
            }
            Advance();
            return text.ToString();
        }

        private string ReadRaw()
        {
            int quotes = 0;
            while (At(0) == '"')
            {
                quotes++;
                Advance();
            }
            // The closing run is as long as the opening one, so in a literal opened with four
            // quotes a run of three is still text.
            string end = new('"', quotes);
            int start = _i;
            int close = s.IndexOf(end, _i, StringComparison.Ordinal);
            close = close < 0 ? s.Length : close;
            string body = s[start..close];
            // Passes over the body again through Advance, rather than setting _i, so that its line
            // breaks are counted.
            Advance(close - _i + quotes);
            // Drops the line breaks and indentation next to the delimiters of a multi-line
            // literal; lines further in keep their indentation.
            return body.Contains('\n') ? body.Trim('\r', '\n', ' ', '\t') : body;
        }

        private void SkipInterpolated()
        {
            bool verbatim = false;
            int dollars = 0;
            while (At(0) is '$' or '@')
            {
                verbatim |= At(0) == '@';
                dollars += At(0) == '$' ? 1 : 0;
                Advance();
            }
            if (At(0) != '"')
            {
                return;
            }
            if (At(1) == '"' && At(2) == '"')
            {
                ReadRaw(); // holes in raw interpolations are left unread
                return;
            }
            Advance();
            // Counts open braces: 0 is the string's own text, above 0 is code in a hole. In
            // $"a{f("b")}c" the quotes round b are met at depth 1, so they do not end the outer
            // string.
            int depth = 0;
            while (!AtEnd)
            {
                char c = At(0);
                if (depth == 0)
                {
                    if (c == '"' && verbatim && At(1) == '"')
                    {
                        Advance(2);
                    }
                    else if (c == '"')
                    {
                        Advance();
                        return;
                    }
                    else if (c == '\\' && !verbatim)
                    {
                        Advance(2);
                    }
                    else if (c == '{' && At(1) == '{')
                    {
                        Advance(2);
                    }
                    else
                    {
                        // Only an opening brace counts here, since a } in the text is half of an
                        // escaped }}.
                        depth += c == '{' ? 1 : 0;
                        Advance();
                    }
                }
                else if (c is '"' or '\'' or '$' or '@' || (c == '/' && At(1) is '/' or '*'))
                {
                    // Going through Next also keeps braces and quotes inside nested strings and
                    // comments from upsetting the depth; the list is thrown away.
                    Next([]); // a literal inside a hole belongs to the expression, not to the text
                }
                else
                {
                    depth += c == '{' ? 1 : c == '}' ? -1 : 0;
                    Advance();
                }
            }
        }
    }
}
