/*
 * Lays out labelled bitmaps on one sheet and encodes it as PNG. Draw works in two passes: it wraps
 * all labels first, because the longest one sets the height shared by all cells, then paints each
 * cell's checkerboard, picture and label. The same font measures and draws the text, so wrapped
 * lines keep their measured width. That font lives until Dispose, so Draw must not be called
 * afterwards; the bitmaps stay the caller's to dispose.
 */
using SkiaSharp;

namespace Velk.PackTool;

/// <summary>
/// Draws pictures in a grid, each fitted into its cell over a checkerboard (so transparent parts
/// show) with its label written under it, wrapped at '/' to the cell's width.
/// </summary>
public sealed class ContactSheet : IDisposable
{
    private const int CellWidth = 256;
    private const int PictureBox = 224;
    private const int Padding = 16;
    private const int Checker = 8;
    private const float TextSize = 14f;
    private const float LineHeight = 18f;
    private const int MaxColumns = 8;

    private static readonly SKColor s_background = new(0xF2, 0xF2, 0xF2);
    private static readonly SKColor s_checkerLight = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor s_checkerDark = new(0xC8, 0xC8, 0xC8);
    private static readonly SKColor s_text = new(0x20, 0x20, 0x20);

    // DejaVu Sans comes with the system's fonts; fontconfig answers its closest font where it is missing.
    private readonly SKFont _font = new(SKTypeface.FromFamilyName("DejaVu Sans"), TextSize);

    /// <summary>The sheet as PNG bytes.</summary>
    public byte[] Draw(IReadOnlyList<(string Label, SKBitmap Picture)> entries)
    {
        // A near-square grid, at most eight wide: 10 entries give 4 columns and 3 rows, 100 give 8
        // columns and 13 rows.
        int columns = Math.Clamp((int)Math.Ceiling(Math.Sqrt(entries.Count)), 1, MaxColumns);
        int rows = (entries.Count + columns - 1) / columns;
        var labels = new List<string>[entries.Count];
        int maxLines = 1;
        for (int i = 0; i < entries.Count; i++)
        {
            labels[i] = Wrap(entries[i].Label, CellWidth - Padding);
            maxLines = Math.Max(maxLines, labels[i].Count);
        }
        // With one label line this is 16 + 224 + 8 + 18 + 16 = 282 pixels; three lines make it
        // 318.
        int cellHeight = Padding + PictureBox + Padding / 2 + (int)Math.Ceiling(maxLines * LineHeight) + Padding;

        using var surface = SKSurface.Create(new SKImageInfo(columns * CellWidth, rows * cellHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(s_background);
        using var textPaint = new SKPaint { Color = s_text, IsAntialias = true };
        for (int i = 0; i < entries.Count; i++)
        {
            float left = i % columns * CellWidth;
            // The integer division gives the row before it is multiplied: with 4 columns, entry 5
            // lands in row 1, column 1.
            float top = i / columns * cellHeight;
            SKRect picture = Fit(entries[i].Picture, left + (CellWidth - PictureBox) / 2f, top + Padding);
            DrawChecker(canvas, picture);
            using var image = SKImage.FromBitmap(entries[i].Picture);
            canvas.DrawImage(image, picture, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            // Text is placed by its baseline, not its top, so the text size is added to reach the
            // first line: 262 pixels below the cell's top.
            float baseline = top + Padding + PictureBox + Padding / 2f + TextSize;
            foreach (string line in labels[i])
            {
                canvas.DrawText(line, left + CellWidth / 2f, baseline, SKTextAlign.Center, _font, textPaint);
                baseline += LineHeight;
            }
        }
        using SKImage sheet = surface.Snapshot();
        using SKData png = sheet.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    public void Dispose() => _font.Dispose();

    /// <summary>The picture's place in its box: scaled to fit (small pictures up to 4 times), centred.</summary>
    private static SKRect Fit(SKBitmap picture, float boxLeft, float boxTop)
    {
        // A 32×32 picture stops at 4 times and becomes 128×128; a 448×224 one is halved to 224×112
        // and sits 56 pixels down in the box.
        float scale = Math.Min(4f, Math.Min((float)PictureBox / picture.Width, (float)PictureBox / picture.Height));
        // At least one pixel remains: 1000×1 scales to a height of 0.224, which would round to
        // nothing.
        float width = MathF.Max(1f, MathF.Round(picture.Width * scale));
        float height = MathF.Max(1f, MathF.Round(picture.Height * scale));
        float left = boxLeft + (PictureBox - width) / 2f;
        float top = boxTop + (PictureBox - height) / 2f;
        return new SKRect(left, top, left + width, top + height);
    }

    private static void DrawChecker(SKCanvas canvas, SKRect area)
    {
        using var light = new SKPaint { Color = s_checkerLight };
        using var dark = new SKPaint { Color = s_checkerDark };
        canvas.Save();
        // The last squares of a row or column can reach past the picture; the clip cuts them off,
        // and Restore lifts it again so later cells and labels are drawn whole.
        canvas.ClipRect(area);
        canvas.DrawRect(area, light);
        for (float y = area.Top; y < area.Bottom; y += Checker)
        {
            for (float x = area.Left; x < area.Right; x += Checker)
            {
                // Squares are counted from the picture's own corner, which is always light; the
                // square at (8, 0) has the sum 1 and is dark, the one at (8, 8) has 2 and is
                // light.
                if (((int)((x - area.Left) / Checker) + (int)((y - area.Top) / Checker)) % 2 == 1)
                {
                    canvas.DrawRect(x, y, Checker, Checker, dark);
                }
            }
        }
        canvas.Restore();
    }

    /// <summary>The label in lines no wider than <paramref name="width"/>, broken after '/' where it can be, else inside a name.</summary>
    private List<string> Wrap(string label, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string piece in Pieces(label))
        {
            if (line.Length > 0 && _font.MeasureText(line + piece) > width)
            {
                lines.Add(line);
                line = "";
            }
            line += piece;
            // A single piece wider than the line is cut by characters. Each cut takes at least one
            // character, so the loop ends even where one character is too wide.
            while (_font.MeasureText(line) > width && line.Length > 1)
            {
                int fits = line.Length - 1;
                while (fits > 1 && _font.MeasureText(line[..fits]) > width)
                {
                    fits--;
                }
                lines.Add(line[..fits]);
                // The rest stays in the current line, so the next piece can still join it.
                line = line[fits..];
            }
        }
        // An empty label yields no lines; Draw still reserves room for one.
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>"a/b/c.png" → "a/", "b/", "c.png".</summary>
    private static IEnumerable<string> Pieces(string label)
    {
        int start = 0;
        for (int i = 0; i < label.Length; i++)
        {
            if (label[i] == '/')
            {
                // The slash stays with its piece, so the pieces joined together give the label
                // back; "a//b" gives "a/", "/", "b".
                yield return label[start..(i + 1)];
                start = i + 1;
            }
        }
        // A label ending in '/' has nothing left here and yields no empty piece.
        if (start < label.Length)
        {
            yield return label[start..];
        }
    }
}
