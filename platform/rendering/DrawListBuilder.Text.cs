using System.Numerics;

namespace Brickfire.Platform.Rendering;

public sealed partial class DrawListBuilder
{
    /// <summary>
    /// Lays out <paramref name="text"/> with one glyph quad per visible character. Lines (split at '\n')
    /// are <paramref name="lineHeight"/> text units apart and each glyph cell is a line tall; the anchor
    /// point of the block sits on the frame's origin and every line is aligned on its own.
    /// </summary>
    private void AddText(string text, float lineHeight, TextAnchor anchor, in TextFrame frame, Color32 tint, DrawList into)
    {
        BitmapFont font = _font;
        if (text.Length == 0 || font.CellHeight <= 0 || !(lineHeight > 0))
        {
            return;
        }
        float unit = lineHeight / font.CellHeight;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
            }
        }
        Align(anchor, out float alignX, out float alignY);
        float blockHeight = lines * lineHeight;
        float top = alignY * blockHeight;
        float glyphWidth = font.CellWidth * unit;
        float advance = font.Advance * unit;
        float lengthX = frame.AxisX.Length();
        float lengthY = frame.AxisY.Length();
        bool mirror = frame.MirrorX;
        float rotation = frame.Rotation;
        if (frame.MirrorY)
        {
            mirror = !mirror;
            rotation += 180f;
        }

        int start = 0;
        int line = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            ReadOnlySpan<char> chars = text.AsSpan(start, end - start);
            float width = font.MeasureWidth(chars) * unit;
            float left = -alignX * width;
            float centreY = top - line * lineHeight - lineHeight * 0.5f;
            for (int i = 0; i < chars.Length; i++)
            {
                char ch = chars[i];
                if (ch == ' ' || ch == '\r')
                {
                    continue;
                }
                Vector2 centre = frame.ToScreen(left + i * advance + glyphWidth * 0.5f, centreY);
                ref DrawQuad q = ref into.Add();
                q.CenterX = centre.X;
                q.CenterY = centre.Y;
                q.Width = glyphWidth * lengthX;
                q.Height = lineHeight * lengthY;
                q.Rotation = rotation;
                q.Source = Mirrored(font.Glyph(ch), mirror);
                q.Tint = tint;
            }
            start = end + 1;
            line++;
        }
    }

    /// <summary>How far the anchor sits into the block: 0 left / top, 0.5 centre, 1 right / bottom.</summary>
    private static void Align(TextAnchor anchor, out float x, out float y)
    {
        int column = (int)anchor % 3;
        int row = (int)anchor / 3;
        x = column * 0.5f;
        y = row * 0.5f;
    }
}
