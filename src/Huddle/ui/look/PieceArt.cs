using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// Draws a piece: a soft rounded body standing on its shadow, its colour's emblem on the belly, and a face.
/// Small on screen (a big board), the face and shading are left out so that the board stays quick to draw.
/// </summary>
public static class PieceArt
{
    public const float BODY_WIDTH = 0.8f;
    public const float BODY_HEIGHT = 0.74f;

    /// <summary>Below this many pixels per cell only the body, eyes and emblem are drawn.</summary>
    public const float DETAIL_PIXELS = 22f;

    /// <summary>Below this many pixels per cell only the body and a one-shape emblem are drawn.</summary>
    public const float TINY_PIXELS = 13f;

    private const float FOOT = -0.37f;

    /// <summary>
    /// Draws the piece whose cell centre is <paramref name="cell"/>, at <paramref name="scale"/> of its size;
    /// <paramref name="simple"/> asks for the body, eyes and emblem only, as on a crowded board.
    /// </summary>
    public static void Draw(Painter painter, Vector2 cell, float scale, in PieceColours colours, in PiecePose pose, bool simple = false)
    {
        if (scale <= 0.001f)
        {
            return;
        }

        var pixels = painter.Scale * scale;
        var size = new Vector2(BODY_WIDTH * pose.Stretch.X, BODY_HEIGHT * pose.Stretch.Y) * scale;
        var foot = cell.Y + FOOT * scale;
        var center = new Vector2(cell.X + pose.Offset.X * scale, foot + size.Y / 2 + pose.Offset.Y * scale);
        var radius = 0.42f * MathF.Min(size.X, size.Y);
        var emblemCenter = center + new Vector2(0, -size.Y * 0.24f);
        var emblemSize = 0.24f * scale * MathF.Min(pose.Stretch.X, pose.Stretch.Y);

        if (pixels < TINY_PIXELS)
        {
            painter.Rect(center, size, colours.Body);
            Emblem.DrawSimple(painter, colours.Emblem, center, emblemSize * 1.8f, colours.Mark);
            return;
        }

        var detailed = pixels >= DETAIL_PIXELS && !simple;
        if (detailed)
        {
            // The shadow stays on the ground and shrinks as the piece leaves it.
            var lift = Math.Clamp(pose.Offset.Y * 4, 0, 0.6f);
            painter.RoundedRect(
                new Vector2(cell.X + pose.Offset.X * scale, foot + 0.01f * scale),
                new Vector2(size.X * 0.92f * (1 - 0.4f * lift), 0.16f * scale),
                0.08f * scale,
                Palette.Shadow);
            painter.RoundedRect(center - new Vector2(0, 0.045f * scale), size, radius, colours.Shade);
        }

        if (detailed)
        {
            painter.RoundedRect(center, size, radius, colours.Body);
        }
        else
        {
            SoftBox(painter, center, size, radius * 0.6f, colours.Body);
        }

        if (detailed)
        {
            Emblem.Draw(painter, colours.Emblem, emblemCenter, emblemSize, colours.Mark);
        }
        else
        {
            Emblem.DrawSimple(painter, colours.Emblem, emblemCenter, emblemSize, colours.Mark);
        }

        var face = center + new Vector2(pose.Look.X * 0.05f * scale, size.Y * 0.12f + pose.Look.Y * 0.03f * scale);
        if (!detailed)
        {
            var dot = new Vector2(0.09f * scale);
            painter.Rect(face + new Vector2(-0.15f * scale, 0), dot, Palette.Eye);
            painter.Rect(face + new Vector2(0.15f * scale, 0), dot, Palette.Eye);
            return;
        }

        painter.RoundedRect(
            center + new Vector2(-size.X * 0.2f, size.Y * 0.3f),
            new Vector2(size.X * 0.26f, size.Y * 0.12f),
            size.Y * 0.06f,
            colours.Light.WithAlpha(0.8f));
        Face(painter, face, scale, pose);
    }

    /// <summary>A fainter silhouette of the body, for the trail copies that follow a sliding piece.</summary>
    public static void Silhouette(Painter painter, Vector2 cell, float scale, Color color)
    {
        var size = new Vector2(BODY_WIDTH, BODY_HEIGHT) * scale;
        var center = new Vector2(cell.X, cell.Y + FOOT * scale + size.Y / 2);
        painter.RoundedRect(center, size, 0.42f * size.Y, color);
    }

    /// <summary>A box with its corners cut: a rounded body in one cheap shape, for pieces drawn small or in crowds.</summary>
    public static void SoftBox(Painter painter, Vector2 center, Vector2 size, float cut, Color color)
    {
        var h = size / 2;
        cut = MathF.Min(cut, MathF.Min(h.X, h.Y));
        Span<Vector2> points = stackalloc Vector2[]
        {
            center + new Vector2(-h.X + cut, h.Y),
            center + new Vector2(h.X - cut, h.Y),
            center + new Vector2(h.X, h.Y - cut),
            center + new Vector2(h.X, -h.Y + cut),
            center + new Vector2(h.X - cut, -h.Y),
            center + new Vector2(-h.X + cut, -h.Y),
            center + new Vector2(-h.X, -h.Y + cut),
            center + new Vector2(-h.X, h.Y - cut),
        };
        painter.Polygon(points, color);
    }

    private static void Face(Painter painter, Vector2 face, float s, in PiecePose pose)
    {
        var eyeGap = 0.15f * s;
        Eye(painter, face + new Vector2(-eyeGap, 0), s, pose);
        Eye(painter, face + new Vector2(eyeGap, 0), s, pose);
        painter.Circle(face + new Vector2(-0.25f * s, -0.075f * s), 0.055f * s, Palette.Cheek);
        painter.Circle(face + new Vector2(0.25f * s, -0.075f * s), 0.055f * s, Palette.Cheek);

        var mouth = face + new Vector2(0, -0.1f * s);
        var line = 0.026f * s;
        switch (pose.Mouth)
        {
            case MouthLook.Smile:
                painter.Line(mouth + new Vector2(-0.05f, 0.015f) * s, mouth + new Vector2(0, -0.015f) * s, line, Palette.Eye);
                painter.Line(mouth + new Vector2(0, -0.015f) * s, mouth + new Vector2(0.05f, 0.015f) * s, line, Palette.Eye);
                break;
            case MouthLook.Sleepy:
                painter.Circle(mouth, 0.022f * s, Palette.Eye);
                break;
            case MouthLook.Round:
                painter.Circle(mouth - new Vector2(0, 0.01f * s), 0.045f * s, Palette.Eye);
                break;
            default:
                painter.Line(mouth + new Vector2(-0.05f * s, 0), mouth + new Vector2(0.05f * s, 0), line, Palette.Eye);
                break;
        }
    }

    private static void Eye(Painter painter, Vector2 at, float s, in PiecePose pose)
    {
        var line = 0.028f * s;
        switch (pose.Eyes)
        {
            case EyeLook.Closed:
                painter.Line(at + new Vector2(-0.065f, 0.012f) * s, at + new Vector2(0, -0.018f) * s, line, Palette.Eye);
                painter.Line(at + new Vector2(0, -0.018f) * s, at + new Vector2(0.065f, 0.012f) * s, line, Palette.Eye);
                break;
            case EyeLook.Blink:
                // The round eye squeezed shut from above and below and opened again; shut, it is a straight lid, never
                // the sleeper's curved one.
                var open = 1 - Math.Clamp(pose.Lid, 0, 1);
                if (open < 0.2f)
                {
                    painter.Line(at + new Vector2(-0.075f, 0) * s, at + new Vector2(0.075f, 0) * s, line, Palette.Eye);
                }
                else
                {
                    OpenEye(painter, at + pose.Look * 0.015f * s, 0.072f * s, open);
                }

                break;
            case EyeLook.Wide:
                painter.Circle(at, 0.1f * s, Palette.EyeShine);
                painter.Circle(at + pose.Look * 0.02f * s, 0.05f * s, Palette.Eye);
                break;
            case EyeLook.Crossed:
                painter.Line(at + new Vector2(-0.055f, 0.055f) * s, at + new Vector2(0.055f, -0.055f) * s, line, Palette.Eye);
                painter.Line(at + new Vector2(-0.055f, -0.055f) * s, at + new Vector2(0.055f, 0.055f) * s, line, Palette.Eye);
                break;
            default:
                painter.Circle(at + pose.Look * 0.015f * s, 0.072f * s, Palette.Eye);
                painter.Circle(at + pose.Look * 0.015f * s + new Vector2(0.022f, 0.026f) * s, 0.024f * s, Palette.EyeShine);
                break;
        }
    }

    // A round eye as far open as <paramref name="open"/> (1 wide open): an ellipse of its full width.
    private static void OpenEye(Painter painter, Vector2 at, float radius, float open)
    {
        Span<Vector2> points = stackalloc Vector2[16];
        for (var k = 0; k < points.Length; k++)
        {
            var angle = 2 * MathF.PI * k / points.Length;
            points[k] = at + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * open);
        }

        painter.Polygon(points, Palette.Eye);
    }
}
