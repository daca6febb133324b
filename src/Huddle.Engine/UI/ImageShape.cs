namespace Huddle.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageShape
{
    Rectangle = 0,
    RoundedRectangle = 1,

    /// <summary>The largest circle centred in the rectangle.</summary>
    Circle = 2,

    /// <summary>Drawn by the image's <see cref="Image.CustomDraw"/> callback.</summary>
    Custom = 3,
}
