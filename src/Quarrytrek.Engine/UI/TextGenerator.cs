/*
 * Turns a string into positioned lines, or just measures it. Build picks a size, breaks the text,
 * drops lines that don't fit if told to, and places the rest; LineCount stops after breaking.
 * Break splits at newlines and hands each paragraph to BreakParagraph when wrapping. Build,
 * LineCount and the best-fit probes all write to the one Scratch list, so their calls must not
 * overlap.
 */
namespace Quarrytrek.Engine;

/// <summary>Breaks and places text for a rectangle with the installed font metrics.</summary>
internal static class TextGenerator
{
    public struct Settings
    {
        public int fontSize;
        public FontStyle style;
        public TextAnchor alignment;
        public float lineSpacing;
        public HorizontalWrapMode horizontal;
        public VerticalWrapMode vertical;
        public bool bestFit;
        public int minSize, maxSize;

        /// <summary>
        /// Text compares this hash to decide whether a layout is still current, so a setting left
        /// out would keep a stale one. The inner Combine is there because the outer takes at most
        /// eight values.
        /// </summary>
        public readonly int Hash() => HashCode.Combine(fontSize, style, alignment, lineSpacing, horizontal, vertical, bestFit, HashCode.Combine(minSize, maxSize));
    }

    /// <summary>
    /// Holds only the latest Break's lines; Build copies what it needs into the layout.
    /// </summary>
    private static readonly List<(int Start, int Length, float Width)> Scratch = new();

    public static void Build(TextLayout into, string text, Rect rect, in Settings s, IFontMetrics m)
    {
        // Must come before the Break below, because best fit leaves the lines of its last probe in
        // Scratch.
        float size = s.bestFit ? BestFitSize(text, rect, s, m) : Math.Max(1, s.fontSize);
        into.lines.Clear();
        into.lineText.Clear();
        into.fontSize = size;
        into.style = s.style;
        float lh = m.LineHeight(size, s.style) * (s.lineSpacing > 0f ? s.lineSpacing : 1f);
        into.lineHeight = lh;
        Break(text, size, s, rect.width, m, Scratch, out _);
        int count = Scratch.Count;
        // Height 50 with a line height of 16 keeps floor(50.01 / 16) = 3 lines. At least one stays
        // however low the rectangle, and the 0.01 absorbs rounding error.
        if (s.vertical == VerticalWrapMode.Truncate && lh > 0f)
            count = Math.Clamp((int)MathF.Floor((rect.height + 0.01f) / lh), 1, Math.Max(1, count));
        count = Math.Min(count, Scratch.Count);

        float blockHeight = count * lh;
        // Alignment counts through rows of three: 5 gives row 1, column 2, so middle and right.
        int row = (int)s.alignment / 3, col = (int)s.alignment % 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + blockHeight * 0.5f,
            _ => rect.yMin + blockHeight,
        };
        for (int i = 0; i < count; i++)
        {
            var (start, length, width) = Scratch[i];
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - width * 0.5f,
                _ => rect.xMax - width,
            };
            into.lines.Add(new TextLine(start, length, x, top - i * lh, width));
            into.lineText.Add(text.Substring(start, length));
        }
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public static float PreferredWidth(string text, float size, FontStyle style, IFontMetrics m)
    {
        float widest = 0f;
        int start = 0;
        // Runs one step past the end so that the last line, which has no newline after it, is
        // measured too.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, m.MeasureWidth(text.AsSpan(start, i - start), size, style));
            start = i + 1;
        }
        return widest;
    }

    /// <summary>Line count at a size and width (wrapping as the settings say).</summary>
    public static int LineCount(string text, float size, in Settings s, float width, IFontMetrics m)
    {
        Break(text, size, s, width, m, Scratch, out _);
        return Scratch.Count;
    }

    private static float BestFitSize(string text, Rect rect, in Settings s, IFontMetrics m)
    {
        int lo = Math.Max(1, Math.Min(s.minSize, s.maxSize)), hi = Math.Max(lo, s.maxSize);
        if (Fits(text, hi, rect, s, m)) return hi;
        // Largest size that fits; the smallest allowed when none does.
        while (lo < hi)
        {
            // Rounded up so that lo = mid always advances: with lo 10 and hi 11, rounding down
            // would give 10 again and never end. The search assumes that if a size fits, smaller
            // ones do too.
            int mid = (lo + hi + 1) / 2;
            if (Fits(text, mid, rect, s, m)) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private static bool Fits(string text, int size, Rect rect, in Settings s, IFontMetrics m)
    {
        Break(text, size, s, rect.width, m, Scratch, out bool brokeWord);
        // A cut word counts as not fitting, so best fit shrinks the text until words stay whole,
        // if the minimum allows.
        if (brokeWord) return false;
        for (int i = 0; i < Scratch.Count; i++) if (Scratch[i].Width > rect.width + 0.01f) return false;
        float lh = m.LineHeight(size, s.style) * (s.lineSpacing > 0f ? s.lineSpacing : 1f);
        return Scratch.Count * lh <= rect.height + 0.01f;
    }

    /// <summary>Greedy line breaking at spaces; a word wider than the line is cut between characters.</summary>
    private static void Break(string text, float size, in Settings s, float width, IFontMetrics m, List<(int, int, float)> lines, out bool brokeWord)
    {
        lines.Clear();
        brokeWord = false;
        // A rectangle without width turns wrapping off; otherwise each character would land on its
        // own line.
        bool wrap = s.horizontal == HorizontalWrapMode.Wrap && width > 0f;
        int paraStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int paraEnd = i;
            if (!wrap) lines.Add((paraStart, paraEnd - paraStart, m.MeasureWidth(text.AsSpan(paraStart, paraEnd - paraStart), size, s.style)));
            else BreakParagraph(text, paraStart, paraEnd, size, s.style, width, m, lines, ref brokeWord);
            paraStart = i + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int end, float size, FontStyle style, float width, IFontMetrics m, List<(int, int, float)> lines, ref bool brokeWord)
    {
        // Keeps blank lines, and gives an empty text one line.
        if (start == end)
        {
            lines.Add((start, 0, 0f));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // End of the longest run of whole words that fits, or -1. If five characters fit in a
            // fixed-width font, "aa bb cc" tries ends 2, 5 and 8, keeps 5, and "cc" starts the
            // next line.
            int lastFit = -1;
            float lastFitWidth = 0f;
            int j = lineStart;
            // Try to extend word by word.
            while (j <= end)
            {
                int wordEnd = j;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                // Measures the whole run from the line's start, not word by word, so the spaces
                // between are included.
                float w = m.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), size, style);
                if (w <= width + 0.01f)
                {
                    lastFit = wordEnd;
                    lastFitWidth = w;
                    if (wordEnd >= end) break;
                    j = wordEnd + 1;
                    continue;
                }
                break;
            }
            if (lastFit < 0)
            {
                // The first word alone is too wide: cut it where it stops fitting (at least one character).
                int cut = lineStart + 1;
                while (cut < end && text[cut] != ' ' && m.MeasureWidth(text.AsSpan(lineStart, cut + 1 - lineStart), size, style) <= width + 0.01f) cut++;
                brokeWord = true;
                lines.Add((lineStart, cut - lineStart, m.MeasureWidth(text.AsSpan(lineStart, cut - lineStart), size, style)));
                // The cut took at least one character, so the loop advances even when a single
                // glyph is wider than the line.
                lineStart = cut;
                if (lineStart < end && text[lineStart] == ' ') lineStart++;
                continue;
            }
            lines.Add((lineStart, lastFit - lineStart, lastFitWidth));
            // Spaces at the break are skipped, so they count in neither line's width.
            lineStart = lastFit;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }
}
