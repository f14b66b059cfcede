namespace NightSiege.Engine.UI;

/// <summary>Splits a text into lines: at line breaks, and at spaces where a line would be too wide.</summary>
internal static class TextWrapper
{
    public static void Split(string content, float maxWidthPixels, ITextMeasurer measurer, float fontSizePixels, List<string> lines)
    {
        lines.Clear();
        // Most labels are one short line: drawn every frame, they should cost no allocation.
        if (!content.Contains('\n') && (float.IsPositiveInfinity(maxWidthPixels) || measurer.MeasureWidth(content, fontSizePixels) <= maxWidthPixels))
        {
            lines.Add(content);
            return;
        }
        foreach (var paragraph in content.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidthPixels) || measurer.MeasureWidth(paragraph, fontSizePixels) <= maxWidthPixels)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.MeasureWidth(candidate, fontSizePixels) > maxWidthPixels)
                {
                    lines.Add(line);
                    // A word wider than the box gets a line of its own rather than being cut.
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
    }
}
