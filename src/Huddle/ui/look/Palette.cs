using Huddle.Engine;

namespace Huddle.UI.Look;

/// <summary>
/// The game's one palette: the board, the pieces, the effects and the screens all take their colours from here.
/// Red, blue and yellow also carry an emblem (heart, diamond, star) so that they differ in shape as well as hue.
/// </summary>
public static class Palette
{
    // The quiet room behind the board.
    public static readonly Color Background = Color.FromHex(0x2B2F4A);
    public static readonly Color BackgroundLight = Color.FromHex(0x363B5C);
    public static readonly Color BackgroundDot = Color.FromHex(0x41476B);

    // Floors: warm paper tiles on a slab whose gaps make the grid.
    public static readonly Color Floor = Color.FromHex(0xEFE8D8);
    public static readonly Color FloorAlt = Color.FromHex(0xE5DCC8);
    public static readonly Color FloorHighlight = Color.FromHex(0xF8F4EA);
    public static readonly Color Grid = Color.FromHex(0xCFC4AC);
    public static readonly Color SlabEdge = Color.FromHex(0x9E907A);

    // Walls: raised blocks.
    public static readonly Color WallTop = Color.FromHex(0x70739A);
    public static readonly Color WallFace = Color.FromHex(0x4C4F72);
    public static readonly Color WallHighlight = Color.FromHex(0x8E91B6);

    // Goals glow mint, a hue no piece wears.
    public static readonly Color Goal = Color.FromHex(0x4FD1A1);
    public static readonly Color GoalGlow = Color.FromHex(0x9BF0CC);
    public static readonly Color GoalCore = Color.FromHex(0xE9FFF5);

    // Black holes and open traps.
    public static readonly Color HoleCore = Color.FromHex(0x140F1F);
    public static readonly Color HoleSwirl = Color.FromHex(0x6A4BA3);
    public static readonly Color HoleRim = Color.FromHex(0x3B2D57);

    // Hidden traps: a bolted plate with steel spikes.
    public static readonly Color TrapPlate = Color.FromHex(0x8E8AA6);
    public static readonly Color TrapPlateDark = Color.FromHex(0x625E7A);
    public static readonly Color Spike = Color.FromHex(0xF4F5FA);
    public static readonly Color SpikeShade = Color.FromHex(0xB4B7CC);
    public static readonly Color Crack = Color.FromHex(0x3A3348);

    // Faces.
    public static readonly Color Eye = Color.FromHex(0x2A2238);
    public static readonly Color EyeShine = Color.White;
    public static readonly Color Cheek = Color.FromHex(0xFF7E9A, 110);
    public static readonly Color Shadow = Color.FromHex(0x1C1830, 70);

    // Effects and texts in the world.
    public static readonly Color Sleep = Color.FromHex(0x6C6FA8);
    public static readonly Color Exclaim = Color.FromHex(0xFF7A45);
    public static readonly Color Impact = Color.FromHex(0xFF9F43);
    public static readonly Color Sparkle = Color.FromHex(0xFFD23F);
    public static readonly Color Dust = Color.FromHex(0xB5A88F, 210);

    // Screens.
    public static readonly Color Text = Color.White;
    public static readonly Color TextDark = Color.FromHex(0x2A2238);
    public static readonly Color TextMuted = Color.FromHex(0xA9ACC8);

    /// <summary>Quiet text on the light popup panels, where the muted text of the dark screens would fade away.</summary>
    public static readonly Color TextMutedOnPanel = Color.FromHex(0x6E6A86);
    public static readonly Color Panel = Color.FromHex(0xF8F3E8);
    public static readonly Color PanelEdge = Color.FromHex(0xD9CFBA);
    public static readonly Color Dim = Color.FromHex(0x141222, 170);
    public static readonly Color Button = Color.FromHex(0xFFAE4A);
    public static readonly Color ButtonHover = Color.FromHex(0xFFC16E);
    public static readonly Color ButtonPressed = Color.FromHex(0xE08E2C);
    public static readonly Color ButtonDisabled = Color.FromHex(0x9C9AAE);
    public static readonly Color Accent = Goal;

    /// <summary>A warm, deep orange that still reads on the light panels: a best beaten.</summary>
    public static readonly Color Celebrate = Color.FromHex(0xC2410C);
    public static readonly Color Locked = Color.FromHex(0x4E5070);

    public static readonly PieceColours Red = new(
        Color.FromHex(0xF2616B), Color.FromHex(0xC4404D), Color.FromHex(0xFF9CA2), Color.FromHex(0xFFD2D5),
        Color.FromHex(0xF4C6C2), Color.FromHex(0xE79C98), EmblemKind.Heart);

    public static readonly PieceColours Blue = new(
        Color.FromHex(0x4E8FEA), Color.FromHex(0x3466B5), Color.FromHex(0x92BEFF), Color.FromHex(0xD4E6FF),
        Color.FromHex(0xC5D7F2), Color.FromHex(0x97B5E2), EmblemKind.Diamond);

    public static readonly PieceColours Yellow = new(
        Color.FromHex(0xF8C640), Color.FromHex(0xD0971B), Color.FromHex(0xFFE68E), Color.FromHex(0xE58E12),
        Color.FromHex(0xF5E3A6), Color.FromHex(0xE4C565), EmblemKind.Star);

    /// <summary>The colours of a piece colour by its number (Red = 1, Blue = 2, Yellow = 3); other numbers get red.</summary>
    public static PieceColours ForColour(int number) => number switch
    {
        2 => Blue,
        3 => Yellow,
        _ => Red,
    };

    /// <summary>The colours of a piece colour by its template name ("red", "blue" or "yellow").</summary>
    public static PieceColours ForColour(string name) => ForColour(ColourNumber(name));

    /// <summary>Red = 1, Blue = 2, Yellow = 3, anything else 0.</summary>
    public static int ColourNumber(string name) => name switch
    {
        "red" => 1,
        "blue" => 2,
        "yellow" => 3,
        _ => 0,
    };
}
