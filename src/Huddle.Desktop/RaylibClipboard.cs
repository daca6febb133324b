using Huddle.Engine.Input;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>The desktop's clipboard, through the window library.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
