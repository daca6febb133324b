using System.Runtime.InteropServices;
using System.Text;
using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

public sealed class ClipboardTextTests
{
    [Theory]
    [InlineData("short", "red_1", "red_1")]
    [InlineData("at the limit", "12345678", "12345678")]
    [InlineData("one over", "123456789", "123456789")]
    [InlineData("far over", "1234567890abcdef", "123456789")]
    [InlineData("far over in wide letters", "ééééééééééééééééééééé", "ééééééééé")]
    public void A_paste_is_read_no_further_than_one_character_past_the_limit(string why, string clipboard, string pasted)
    {
        // Only the bytes up to the limit are there before the zero: reading further would run off the end, as a
        // whole 50 MB clipboard would be read.
        var bytes = Encoding.UTF8.GetBytes(clipboard);
        var memory = Marshal.AllocHGlobal(bytes.Length + 1);
        try
        {
            Marshal.Copy(bytes, 0, memory, bytes.Length);
            Marshal.WriteByte(memory, bytes.Length, 0);

            Assert.True(pasted == ClipboardText.Read(memory, 8), why);
        }
        finally
        {
            Marshal.FreeHGlobal(memory);
        }
    }

    [Fact]
    public void An_empty_clipboard_pastes_nothing() => Assert.Null(ClipboardText.Read(0, 8));
}
