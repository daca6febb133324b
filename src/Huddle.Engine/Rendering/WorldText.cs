using System.Numerics;

namespace Huddle.Engine.Rendering;

/// <summary>A line of text drawn in the world at its object's position (such as a sleeping piece's "z").</summary>
public sealed class WorldText : Component, IDrawable, Tweening.IHasAlpha
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.3f;

    public Color Color { get; set; } = Color.White;

    public float Alpha { get; set; } = 1f;

    public int SortingOrder { get; set; } = 100;

    public void Draw(Painter painter)
    {
        if (Text.Length == 0)
        {
            return;
        }

        var p = Transform.Position;
        var old = painter.Alpha;
        painter.Alpha = old * Alpha;
        painter.TextCentered(Text, new Vector2(p.X, p.Y), Size * Transform.LossyScale.Y, Color);
        painter.Alpha = old;
    }
}
