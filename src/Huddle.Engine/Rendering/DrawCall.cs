namespace Huddle.Engine.Rendering;

/// <summary>One recorded draw call: its kind, the pixel rectangle it covers, its colour and any text.</summary>
public readonly record struct DrawCall(string Kind, RectF Bounds, Color Color, string? Text = null);
