using Huddle.Engine;

namespace Huddle.UI.Look;

/// <summary>
/// The shades of one piece colour: its body, the shade under it, its highlight, the emblem on its belly, and its
/// floor's tint with the emblem drawn on that floor.
/// </summary>
public readonly record struct PieceColours(
    Color Body, Color Shade, Color Light, Color Mark, Color FloorTint, Color FloorMark, EmblemKind Emblem);
