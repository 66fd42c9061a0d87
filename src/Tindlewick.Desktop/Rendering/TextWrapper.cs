using System.Text;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Breaks word-wrapped texts into lines that fit their widget, at spaces (a word wider than the line keeps its
/// own line). The lines are kept per text and recomputed only when the text, its size or the width change, so a
/// message on screen costs nothing per frame.
/// </summary>
public sealed class TextWrapper(TextPainter painter)
{
    public const float LineSpacing = 1.2f;

    private readonly Dictionary<UiText, Wrapped> cache = new();
    private readonly StringBuilder line = new();
    private readonly List<string> lines = new();

    public string[] Wrap(UiText label, float size, float width)
    {
        if (cache.TryGetValue(label, out var known) && known.Revision == label.Revision && known.Size == size && known.Width == width)
        {
            return known.Lines;
        }

        if (cache.Count > 256)
        {
            // Labels come and go with scenes; a bounded cache never holds on to a whole store's worth.
            cache.Clear();
        }

        var wrapped = Break(label.Text, size, label.Bold, width);
        cache[label] = new Wrapped(label.Revision, size, width, wrapped);
        return wrapped;
    }

    private string[] Break(string text, float size, bool bold, float width)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            line.Clear();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && painter.Measure(candidate, size, bold).X > width)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }

            lines.Add(line.ToString());
        }

        return lines.ToArray();
    }

    private readonly record struct Wrapped(int Revision, float Size, float Width, string[] Lines);
}
