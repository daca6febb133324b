using Huddle.Engine;

namespace Huddle.UI.Look;

/// <summary>The shades of one piece colour: its body, the shade under it, its highlight and its floor's tint.</summary>
public readonly record struct PieceColours(Color Body, Color Shade, Color Light, Color FloorTint, Color FloorMark, EmblemKind Emblem);
