/*
 * Walks a script once, character by character, and collects its string literals with the lines
 * they start on. Of remembers the last two tokens to tell whether a literal is the argument of
 * require. The Skip and Read helpers move the shared position and line number past what they
 * consume, so both must stay in step.
 */
using System.Text;

namespace Motte.Pack.Checks;

/// <summary>Finds the string literals of a script whose syntax is known to be sound. Comments are skipped.</summary>
internal static class LuaLiterals
{
    public static List<LuaLiteral> Of(string code)
    {
        var found = new List<LuaLiteral>();
        var (line, i) = (1, 0);
        // Two tokens are enough for both require "x" and require("x"). Blanks and comments leave
        // them alone, so a comment between the name and the string changes nothing.
        string? previous = null, beforePrevious = null;
        while (i < code.Length)
        {
            var c = code[i];
            string token;
            if (c == '\n')
            {
                line++;
                i++;
                continue;
            }
            else if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            else if (c == '-' && At(code, i + 1) == '-')
            {
                i += 2;
                if (LongBracketLevel(code, i) is { } level)
                {
                    SkipLong(code, ref i, ref line, level);
                }
                else
                {
                    // Stops before the line break, so that the main loop counts it.
                    while (i < code.Length && code[i] != '\n')
                    {
                        i++;
                    }
                }

                continue;
            }
            else if (c is '"' or '\'' || LongBracketLevel(code, i) is not null)
            {
                // Saved first, because a literal that spans lines moves the line number on.
                var start = line;
                var text = c is '"' or '\'' ? ReadQuoted(code, ref i, ref line) : SkipLong(code, ref i, ref line, LongBracketLevel(code, i)!.Value);
                var isRequired = previous == "require" || (previous == "(" && beforePrevious == "require");
                found.Add(new LuaLiteral(text, start, isRequired));
                // A bare quote stands for any literal, so a string whose text is "require" is not
                // taken for the name.
                token = "\"";
            }
            else if (char.IsLetter(c) || c == '_')
            {
                var start = i;
                while (i < code.Length && (char.IsLetterOrDigit(code[i]) || code[i] == '_'))
                {
                    i++;
                }

                token = code[start..i];
            }
            else
            {
                // Digits and operators go in one character at a time, which is enough because only
                // names and "(" are compared.
                token = c.ToString();
                i++;
            }

            (beforePrevious, previous) = (previous, token);
        }

        return found;
    }

    /// <summary>
    /// Gives '\0' past the end, so looking ahead needs no bounds test.
    /// </summary>
    private static char At(string code, int i) => i < code.Length ? code[i] : '\0';

    /// <summary>The number of "=" in an opening long bracket at the place, such as "[==[".</summary>
    private static int? LongBracketLevel(string code, int i)
    {
        if (At(code, i) != '[')
        {
            return null;
        }

        var level = 0;
        while (At(code, i + 1 + level) == '=')
        {
            level++;
        }

        // "[[" gives 0 and "[==[" gives 2, while an index such as "[1" gives null.
        return At(code, i + 1 + level) == '[' ? level : null;
    }

    private static string SkipLong(string code, ref int i, ref int line, int level)
    {
        // Only a bracket of the same level closes: "[==[a]]b]==]" holds "a]]b".
        var close = "]" + new string('=', level) + "]";
        var start = i + level + 2;
        var end = code.IndexOf(close, start, StringComparison.Ordinal);
        end = end < 0 ? code.Length : end;
        var text = code[start..end];
        line += text.Count(c => c == '\n');
        i = Math.Min(code.Length, end + close.Length);
        // Lua drops a line break right after the opening bracket. It was already counted above.
        return text.StartsWith('\n') ? text[1..] : text;
    }

    private static string ReadQuoted(string code, ref int i, ref int line)
    {
        var quote = code[i++];
        var text = new StringBuilder();
        while (i < code.Length && code[i] != quote && code[i] != '\n')
        {
            if (code[i] == '\\' && i + 1 < code.Length)
            {
                var escaped = code[i + 1];
                // The main loop never sees an escaped line break, so it is counted here.
                line += escaped == '\n' ? 1 : 0;
                text.Append(escaped switch { 'n' => '\n', 't' => '\t', _ => escaped });
                i += 2;
            }
            else
            {
                text.Append(code[i++]);
            }
        }

        i++;
        return text.ToString();
    }
}
