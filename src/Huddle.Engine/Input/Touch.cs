using System.Numerics;

namespace Huddle.Engine.Input;

/// <summary>One finger on the screen, in screen pixels with y upwards from the bottom edge.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
