namespace Huddle.UI.Look;

/// <summary>Which board layer draws over which: lower first.</summary>
public static class DrawOrder
{
    public const int BACKDROP = -100;
    public const int FLOOR = 0;
    public const int WALL = FLOOR;
    public const int OBJECT_TILE = 4;
    public const int TRAIL = 18;
    public const int PIECE = 20;
    public const int EFFECT = 30;
    public const int WORLD_TEXT = 40;
}
