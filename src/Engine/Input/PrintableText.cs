using System.Globalization;
using System.Text;

namespace Engine.Input;

/// <summary>Text from outside (a path, a script line) made safe to print on one terminal line.</summary>
public static class PrintableText
{
    /// <summary>
    /// Control characters, the replacement character left by undecodable bytes and lone surrogates are written
    /// <c>\xNN</c> or <c>\uNNNN</c>; everything else stays as it is.
    /// </summary>
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && IsPrintable(text, i)) i++;
        if (i == text.Length) return text;
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                escaped.Append(c).Append(text[++i]);
                continue;
            }
            if (IsPrintable(text, i)) escaped.Append(c);
            else if (c < 0x100) escaped.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
        }
        return escaped.ToString();
    }

    /// <summary>Bytes that are not valid text: printable ASCII as it is, every other byte <c>\xNN</c>.</summary>
    public static string EscapeBytes(ReadOnlySpan<byte> bytes)
    {
        var escaped = new StringBuilder(bytes.Length + 16);
        foreach (var b in bytes)
        {
            if (b is >= 0x20 and < 0x7F) escaped.Append((char)b);
            else escaped.Append(CultureInfo.InvariantCulture, $"\\x{b:X2}");
        }
        return escaped.ToString();
    }

    private static bool IsPrintable(string text, int i)
    {
        char c = text[i];
        if (c < 0x20 || c is >= '\x7F' and <= '\x9F' || c == '\uFFFD') return false;
        if (char.IsHighSurrogate(c)) return i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i > 0 && char.IsHighSurrogate(text[i - 1]);
        return true;
    }
}
