using System.Globalization;
using System.Numerics;
using System.Text;

namespace CubeScoop.Platform;

/// <summary>
/// One or more lines of text in the system's sans-serif font, sized in canvas units, placed in
/// its rectangle by <see cref="Alignment"/> and centred vertically. Setting the text it already
/// shows costs nothing; <see cref="SetNumber(int)"/> and <see cref="SetNumber(float, ReadOnlySpan{char})"/>
/// write numbers without making strings. Not a raycast target unless told so.
/// </summary>
public sealed class Text : Graphic
{
    private string? content = "";
    private char[] chars = new char[32];
    private int charCount;
    private byte[] utf8 = new byte[64];

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => content ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (content != null && ReferenceEquals(content, value)) return;
            if (SetChars(value.AsSpan()) || content == null) content = value;
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The bold face (default) or the regular one.</summary>
    public bool Bold { get; set; } = true;

    /// <summary>Shrinks the text to the rectangle's width when it would run over.</summary>
    public bool FitToWidth { get; set; }

    /// <summary>Colour of a drop shadow behind the letters; clear (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the shadow in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>Grows whenever the shown characters change.</summary>
    internal int Version { get; private set; }

    /// <summary>The text as UTF-8 with a closing zero byte.</summary>
    internal byte[] Utf8 => utf8;

    internal bool IsEmpty => charCount == 0;

    /// <summary>Shows a whole number as plain decimal digits.</summary>
    public void SetNumber(int value)
    {
        Span<char> buffer = stackalloc char[16];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        if (SetChars(buffer[..written])) content = null;
    }

    /// <summary>Shows a number in a .NET numeric format (general by default) of the current culture.</summary>
    public void SetNumber(float value, ReadOnlySpan<char> format = default)
    {
        Span<char> buffer = stackalloc char[64];
        if (!value.TryFormat(buffer, out int written, format, CultureInfo.CurrentCulture)) return;
        if (SetChars(buffer[..written])) content = null;
    }

    /// <summary>Takes new characters; false when they are the ones already shown.</summary>
    private bool SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(chars.AsSpan(0, charCount))) return false;
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        charCount = text.Length;
        int bytes = Encoding.UTF8.GetByteCount(text);
        if (utf8.Length < bytes + 1) utf8 = new byte[Math.Max(bytes + 1, utf8.Length * 2)];
        Encoding.UTF8.GetBytes(text, utf8);
        utf8[bytes] = 0;
        Version++;
        return true;
    }
}
