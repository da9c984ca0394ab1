using System.Text;

namespace OffroadCargo.PublisherServer;

/// <summary>Texts from outside that no valid request holds: control characters (NUL among them), bytes that are not UTF-8, lone surrogates.</summary>
public static class InputText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>A decoded text with a control character, a lone surrogate or the replacement character (what a decoder left where bytes were not UTF-8).</summary>
    public static bool IsMalformed(string? text)
    {
        if (text == null) return false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsControl(c) || c == '\uFFFD') return true;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return true;
        }
        return false;
    }

    /// <summary>
    /// A query string or urlencoded form, as sent: a '%' without two hex digits, escapes that do not
    /// decode as UTF-8 (the framework would keep them as they stand or put U+FFFD in their place), or
    /// a decoded control character.
    /// </summary>
    public static bool IsMalformedEncoded(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return false;
        var bytes = new List<byte>(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c == '%')
            {
                if (i + 2 >= raw.Length || !char.IsAsciiHexDigit(raw[i + 1]) || !char.IsAsciiHexDigit(raw[i + 2])) return true;
                bytes.Add(Convert.ToByte(raw.Substring(i + 1, 2), 16));
                i += 2;
            }
            else if (c > 0x7F) bytes.AddRange(Encoding.UTF8.GetBytes(c.ToString()));
            else bytes.Add((byte)c);
        }
        try
        {
            return IsMalformed(Strict.GetString(bytes.ToArray()));
        }
        catch (DecoderFallbackException)
        {
            return true;
        }
    }
}
