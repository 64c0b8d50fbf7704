using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Quadform.Platform;

/// <summary>
/// Decides which strings may leave the game as links. Links come from mission data and ad
/// payloads, so anything that is not a plain absolute web address is refused before an opener
/// (and through it a browser or file manager) ever sees it.
/// </summary>
internal static class LinkPolicy
{
    /// <summary>Longest piece of a refused link repeated into the log.</summary>
    const int LoggedLength = 160;

    /// <summary>
    /// True for absolute http/https links with a host and no whitespace or control characters.
    /// The whitespace check comes first because System.Uri quietly trims and unescapes some of it,
    /// and a link that only parses after trimming is not the link the data asked for.
    /// </summary>
    public static bool TryAccept(string? text, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in text)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;

        // UriKind.Absolute also turns "/some/path" into file:///some/path on Unix; the scheme check stops it.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>
    /// The text as one safe log line: control characters shown as escapes so a hostile link
    /// cannot forge extra lines, and long payloads cut short.
    /// </summary>
    public static string Printable(string? text)
    {
        if (text is null) return "(null)";
        var b = new StringBuilder(Math.Min(text.Length, LoggedLength) + 8);
        b.Append('"');
        for (int i = 0; i < text.Length; i++)
        {
            if (i == LoggedLength) { b.Append("\"…"); return b.ToString(); }
            var c = text[i];
            if (char.IsControl(c) || c == '\u2028' || c == '\u2029') b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }
}
