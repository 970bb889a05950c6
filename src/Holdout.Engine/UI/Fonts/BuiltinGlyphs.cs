/*
 * Turns text tables of '#' and '.' rows into a list of character drawings, in table order. Parse
 * runs the three tables through ParseInto, which shares one result list and one lookup by
 * character between them. A drawing can therefore copy one from an earlier table, and a character
 * may appear only once across them all. Malformed input throws FormatException rather than being
 * skipped.
 */
namespace Holdout.Engine.UI.Fonts;

/// <summary>The drawings of the built-in face, parsed from the tables in the partial files.</summary>
internal static partial class BuiltinGlyphs
{
    public const int CellHeight = 16;
    public const int MaxWidth = 12;
    public const char Fallback = '\uFFFD';

    /// <summary>One character's drawing: rows of coverage on the 16-row cell.</summary>
    public sealed class Drawing
    {
        public required char character;
        public required int top;
        public required int? advance;
        public required string[] rows;
    }

    public static List<Drawing> Parse()
    {
        var result = new List<Drawing>(200);
        var byChar = new Dictionary<char, Drawing>();
        ParseInto(Latin, result, byChar);
        ParseInto(Cyrillic, result, byChar);
        ParseInto(Marks, result, byChar);
        return result;
    }

    private static void ParseInto(string table, List<Drawing> result, Dictionary<char, Drawing> byChar)
    {
        string[] lines = table.Split('\n');
        int i = 0;
        while (i < lines.Length)
        {
            string header = lines[i].TrimEnd('\r');
            if (header.Length == 0) { i++; continue; }
            if (header.Length < 4 || header[0] != '=' || header[1] != ' ' || header[3] != ' ')
                throw new FormatException($"glyph table line {i + 1}: expected a header, got '{header}'");
            // The character is read by position, not by splitting, so a space or '=' can itself be
            // drawn: "= A 3 9" gives 'A', top 3, advance 9.
            char c = header[2];
            string[] args = header.Substring(4).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            i++;
            Drawing d;
            if (args.Length == 1 && args[0].Length == 2 && args[0][0] == '@')
            {
                if (!byChar.TryGetValue(args[0][1], out Drawing? source))
                    throw new FormatException($"glyph '{c}' copies '{args[0][1]}', which is not drawn before it");
                // The copy shares the source's rows array, so changing a row in one changes both.
                d = new Drawing { character = c, top = source.top, advance = source.advance, rows = source.rows };
            }
            else
            {
                int top = int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);
                // Null records that the header gave no advance.
                int? advance = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : null;
                var rows = new List<string>();
                // Rows run until an empty line or the next header, which is left for the outer
                // loop to read.
                while (i < lines.Length && lines[i].Length > 0 && lines[i][0] != '=')
                {
                    string row = lines[i].TrimEnd('\r');
                    for (int k = 0; k < row.Length; k++)
                        if (row[k] != '#' && row[k] != '.')
                            throw new FormatException($"glyph '{c}': row '{row}' holds '{row[k]}'");
                    if (row.Length > MaxWidth) throw new FormatException($"glyph '{c}': row '{row}' is wider than {MaxWidth}");
                    rows.Add(row);
                    i++;
                }
                // With top 12, four rows fill 12..15 and pass; a fifth throws.
                if (top < 0 || top + rows.Count > CellHeight)
                    throw new FormatException($"glyph '{c}': rows {top}..{top + rows.Count - 1} leave the {CellHeight}-row cell");
                d = new Drawing { character = c, top = top, advance = advance, rows = rows.ToArray() };
            }
            if (!byChar.TryAdd(c, d)) throw new FormatException($"glyph '{c}' (U+{(int)c:X4}) is drawn twice");
            result.Add(d);
        }
    }
}
