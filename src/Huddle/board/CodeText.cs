using System.Globalization;
using System.Text;

namespace Huddle.Board;

/// <summary>Shows a level code in a message: quoted, control characters escaped, long codes cut short.</summary>
internal static class CodeText
{
    private const int MAX_SHOWN = 40;

    public static string Quote(string code)
    {
        var text = new StringBuilder("\"");
        var shown = Math.Min(code.Length, MAX_SHOWN);
        for (var i = 0; i < shown; i++)
        {
            var c = code[i];
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                text.Append(c);
            }
        }

        if (code.Length > MAX_SHOWN)
        {
            text.Append("...");
        }

        return text.Append('"').ToString();
    }
}
