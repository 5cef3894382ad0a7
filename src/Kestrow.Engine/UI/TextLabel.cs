using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

/// <summary>A text label in the bundled font: aligned in its rectangle, optionally wrapped or shrunk to fit,
/// with an optional shadow and outline. Line breaks are worked out again only when the text, size or breaking style changes.</summary>
public sealed class TextLabel : UIGraphic
{
    private readonly List<(int Start, int Length)> _lines = new();
    // The text as a string or, when set from characters, in the label's own buffer (a timer that changes every
    // second is written in place); every change counts, and the layout is redone for a new count.
    private string? _text = "";
    private char[] _chars = [];
    private int _length;
    private int _changes;
    private int _laidOutChanges = -1;
    private float _laidOutSize;
    private float _laidOutWidth;
    private (bool Wrap, float Spacing, float MinSize) _laidOutStyle;
    private float _fitSize;

    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            _text = value;
            _changes++;
        }
    }

    /// <summary>Sets the text from characters, copied into the label's own buffer: no string is made.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_text == null && text.SequenceEqual(_chars.AsSpan(0, _length))) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, 16)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        _changes++;
    }

    private ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    public float FontSize { get; set; } = 48f;
    public TextAlign HorizontalAlign { get; set; } = TextAlign.Center;
    public TextAlign VerticalAlign { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }

    /// <summary>When set (and not wrapping), a too-long line is drawn smaller, down to this size.</summary>
    public float MinFontSize { get; set; }

    public float LineSpacing { get; set; } = 1.15f;
    public float LetterSpacing { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vec2 ShadowOffset { get; set; } = new(0, 4);
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>
    /// Reflects the last Layout call, so a new Text shows here only after the next one.
    /// </summary>
    public int LineCount => _lines.Count;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var text = TextSpan;
        if (text.Length == 0) return;
        var color = Color.MultiplyAlpha(ctx.Alpha);
        if (color.A <= 0.001f) return;
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float size = FontSize * ctx.Scale;
        Layout(g, size, r.Width);
        size = _fitSize;

        float lineH = size * LineSpacing;
        float blockH = lineH * (_lines.Count - 1) + size;
        float y = VerticalAlign switch
        {
            TextAlign.Start => r.Y,
            TextAlign.End => r.YMax - blockH,
            _ => r.Y + (r.Height - blockH) * 0.5f,
        };
        var shadow = ShadowColor.MultiplyAlpha(ctx.Alpha);
        var outline = OutlineColor.MultiplyAlpha(ctx.Alpha);
        float ow = OutlineWidth * ctx.Scale;
        for (int i = 0; i < _lines.Count; i++)
        {
            var span = text.Slice(_lines[i].Start, _lines[i].Length);
            float w = g.MeasureText(span, size, LetterSpacing).X;
            float x = HorizontalAlign switch
            {
                TextAlign.Start => r.X,
                TextAlign.End => r.XMax - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            var p = new Vec2(x, y + i * lineH);
            if (shadow.A > 0) g.DrawText(span, p + ShadowOffset * ctx.Scale, size, shadow, LetterSpacing);
            if (outline.A > 0 && ow > 0)
            {
                g.DrawText(span, p + new Vec2(-ow, 0), size, outline, LetterSpacing);
                g.DrawText(span, p + new Vec2(ow, 0), size, outline, LetterSpacing);
                g.DrawText(span, p + new Vec2(0, -ow), size, outline, LetterSpacing);
                g.DrawText(span, p + new Vec2(0, ow), size, outline, LetterSpacing);
            }
            g.DrawText(span, p, size, color, LetterSpacing);
        }
    }

    /// <summary>Splits the text into lines for a width; cached until text, size, width or breaking style change.</summary>
    public void Layout(IRenderer g, float size, float width)
    {
        var style = (Wrap, LetterSpacing, MinFontSize);
        if (_laidOutChanges == _changes && _laidOutSize == size && MathF.Abs(_laidOutWidth - width) < 0.5f && _laidOutStyle == style) return;
        _laidOutChanges = _changes;
        _laidOutStyle = style;
        _laidOutSize = size;
        _laidOutWidth = width;
        _fitSize = size;
        _lines.Clear();

        var text = TextSpan;
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            AddParagraph(g, lineStart, i - lineStart, size, width);
            lineStart = i + 1;
        }

        if (!Wrap && MinFontSize > 0 && width > 0)
        {
            float widest = 0;
            foreach (var (s, l) in _lines) widest = MathF.Max(widest, g.MeasureText(text.Slice(s, l), size, LetterSpacing).X);
            if (widest > width) _fitSize = MathF.Max(MinFontSize * (size / FontSize), size * width / widest);
        }
    }

    private void AddParagraph(IRenderer g, int start, int length, float size, float width)
    {
        if (!Wrap || width <= 0)
        {
            _lines.Add((start, length));
            return;
        }
        int end = start + length;
        int lineStart = start;
        var text = TextSpan;
        while (lineStart < end)
        {
            int lastBreak = -1;
            int i = lineStart;
            for (; i < end; i++)
            {
                if (text[i] == ' ') lastBreak = i;
                if (g.MeasureText(text.Slice(lineStart, i - lineStart + 1), size, LetterSpacing).X > width && i > lineStart)
                {
                    break;
                }
            }
            if (i >= end)
            {
                _lines.Add((lineStart, end - lineStart));
                return;
            }
            int cut = lastBreak > lineStart ? lastBreak : i;
            _lines.Add((lineStart, cut - lineStart));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
        if (length == 0) _lines.Add((start, 0));
    }
}
