using System.Text;

namespace Engine.Input;

/// <summary>
/// The lines of an input script read from a stream, one at a time, so a long script never sits in memory whole.
/// A line must be UTF-8 text of a bounded length; one that is not is refused with its bytes shown escaped.
/// </summary>
internal static class ScriptFileLines
{
    public const int MaxLineBytes = 64 * 1024;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Each line with its number from 1; the line break (LF or CRLF) is not part of it.</summary>
    public static IEnumerable<(int Number, string Text)> Read(Stream stream, string source)
    {
        var buffer = new byte[64 * 1024];
        var line = new MemoryStream();
        int number = 0;
        bool first = true;
        int count;
        while ((count = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            int start = 0;
            while (start < count)
            {
                int end = Array.IndexOf(buffer, (byte)'\n', start, count - start);
                int take = (end < 0 ? count : end) - start;
                if (line.Length + take > MaxLineBytes)
                    throw new ScriptedInputFormatException($"{PrintableText.Escape(source)}, line {number + 1}: longer than {MaxLineBytes} bytes");
                line.Write(buffer, start, take);
                if (end < 0) break;
                yield return (++number, Decode(line, ref first, number, source));
                line.SetLength(0);
                start = end + 1;
            }
        }
        if (line.Length > 0) yield return (++number, Decode(line, ref first, number, source));
    }

    private static string Decode(MemoryStream line, ref bool first, int number, string source)
    {
        var bytes = line.GetBuffer().AsSpan(0, (int)line.Length);
        if (first && bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        first = false;
        if (bytes.Length > 0 && bytes[^1] == '\r') bytes = bytes[..^1];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ScriptedInputFormatException(
                $"{PrintableText.Escape(source)}, line {number}: not UTF-8 text: \"{PrintableText.EscapeBytes(bytes)}\"");
        }
    }
}
