using System.Globalization;
using System.Text;
using Huddle.Engine.Diagnostics;

namespace Huddle.Desktop;

/// <summary>
/// The clipboard's text as the window library hands it over (UTF-8, closed by a zero byte), read no further than
/// a paste can use: one character more than the longest text the game takes, so that the field still sees that
/// it was too long, however large the clipboard.
/// </summary>
internal static class ClipboardText
{
    // A character takes at most four bytes in UTF-8.
    private const int BYTES_PER_CHARACTER = 4;

    /// <summary>The text at <paramref name="text"/>, cut after <paramref name="maxCharacters"/> + 1 characters; null for none.</summary>
    public static unsafe string? Read(nint clipboard, int maxCharacters)
    {
        if (clipboard == 0)
        {
            return null;
        }

        var text = (byte*)clipboard;
        var maxBytes = (maxCharacters + 1) * BYTES_PER_CHARACTER;
        var length = 0;
        while (length < maxBytes && text[length] != 0)
        {
            length++;
        }

        var decoded = Encoding.UTF8.GetString(text, length);
        if (length < maxBytes && decoded.Length <= maxCharacters)
        {
            return decoded;
        }

        Log.Info($"The clipboard holds more than {maxCharacters.ToString("N0", CultureInfo.InvariantCulture)} characters; the paste is cut there");
        return decoded[..Math.Min(decoded.Length, maxCharacters + 1)];
    }
}
