using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>The window's icon, drawn in code: a sleepy orange piece.</summary>
public static class WindowIcon
{
    private const int SIZE = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(SIZE, SIZE, new Color(0, 0, 0, 0));
        try
        {
            var body = new Color(242, 153, 74, 255);
            var face = new Color(43, 47, 69, 255);
            Raylib.ImageDrawCircle(ref image, 32, 34, 28, new Color(217, 123, 43, 255));
            Raylib.ImageDrawCircle(ref image, 32, 32, 27, body);
            Raylib.ImageDrawRectangleRec(ref image, new Rectangle(18, 28, 10, 4), face);
            Raylib.ImageDrawRectangleRec(ref image, new Rectangle(36, 28, 10, 4), face);
            Raylib.ImageDrawCircle(ref image, 32, 42, 4, face);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
