namespace Huddle.Game;

/// <summary>
/// The shipped levels change from one edition of the game to the next, and a best move count belongs to the
/// level it was won on, not to a number: when an edition moves a level, its records move with it, and records of
/// levels that are gone are dropped. Which edition the stored progress was written for is kept beside it.
/// </summary>
public static class LevelEditions
{
    /// <summary>The preference that names the edition of the shipped levels the stored progress belongs to.</summary>
    public const string KEY = "GameData.levelSet";

    /// <summary>This edition of the shipped levels.</summary>
    public const int CURRENT = 3;

    /// <summary>Progress stored without an edition was written for the 48 levels before this edition.</summary>
    public const int UNNAMED = 2;

    /// <summary>
    /// Per level of the edition before (level 1 first): the fingerprint of its text (<see cref="Fingerprint"/>)
    /// and the level that holds the same text now, or 0 when no level does.
    /// </summary>
    public static readonly (ulong Text, int Now)[] Previous =
    [
        (0xC355506B168BFF78UL, 1), // 1. First steps
        (0x1B1C710F79945B02UL, 2), // 2. Wake a friend
        (0x191E64C6160AFCCCUL, 3), // 3. The missing arm
        (0xD64619785FF7919BUL, 6), // 4. Hold one back
        (0xD8579DF35864301AUL, 5), // 5. Round the corner
        (0xA524A0E2775B44ECUL, 28), // 6. Among the pillars
        (0x7E346F99D19944CEUL, 0), // 7. The blue corner
        (0x3FEA0D60639F5DC7UL, 0), // 8. Sort the colours
        (0x84606BDD78B9B337UL, 0), // 9. Park the blue
        (0x5D045C7EE896DC39UL, 0), // 10. All reds or none
        (0xAD8293983E0711DEUL, 0), // 11. Mind the spacing
        (0xF3D71593FBDC24ADUL, 0), // 12. Two red gates
        (0xAF56E22B190F1201UL, 0), // 13. Yellow waits
        (0x1C168AAD40EF1701UL, 36), // 14. Yellow leads
        (0xDA3C6A932E9E0187UL, 48), // 15. Yellow lags behind
        (0xF60024B5641A4A4DUL, 18), // 16. On the lip
        (0xC5DBDB13A777256EUL, 34), // 17. Three holes
        (0x441A9668AEA61D6CUL, 50), // 18. Column of goals
        (0x2F60A149E4D74513UL, 21), // 19. One too many
        (0x290967B5C695D690UL, 0), // 20. Lose the sleeper
        (0x60707F830FDFEB57UL, 0), // 21. A swap of blues
        (0x93580790A3B61AC2UL, 22), // 22. Cross once
        (0x8640FAA3A74A921FUL, 0), // 23. Sleeper on a trap
        (0x33114EA8FD4AF0F6UL, 0), // 24. Doors that close
        (0xD5374B8F6979C0B0UL, 0), // 25. The train falls
        (0x15F3AA689CF77C93UL, 0), // 26. Two blues, one gate
        (0xC4A9A2A79FFA9910UL, 32), // 27. Back into the trap
        (0x26E2F1CEFCDBE3EFUL, 0), // 28. Red diamond
        (0xBB3D1669DC30386AUL, 0), // 29. Down the red floor
        (0x8CFCBD4E274BF2E5UL, 47), // 30. Reds together
        (0xAF1DE8D4CE30FE9DUL, 0), // 31. Reds in step
        (0x93EFD332E6065B95UL, 0), // 32. Yellow to the bottom
        (0xBB36D4A4C6AE4EA9UL, 0), // 33. Blue at the edge
        (0xD06CBACE885AADC9UL, 0), // 34. Down the middle
        (0x06938D32CFFC2468UL, 0), // 35. Across the board
        (0x88EC4DF08EA889F2UL, 0), // 36. The long way round
        (0x5D172BB98C1CFE41UL, 0), // 37. Climb together
        (0x4AA24C081BA78C83UL, 0), // 38. Wake the twin late
        (0xBC7FE950DDC8A57BUL, 0), // 39. Slide home
        (0x37CFA1C0E6E09739UL, 0), // 40. Step aside
        (0x2FBA8087C804F7E7UL, 0), // 41. Two floors each
        (0xCF633681602FBA88UL, 0), // 42. Close the square
        (0xBAD8C98B5BA9D694UL, 0), // 43. Between the traps
        (0x9652E3F9C15C2265UL, 0), // 44. Two colours asleep
        (0xA384296A06060FB0UL, 0), // 45. One red too many
        (0xEB36F4B97AB1C9B5UL, 0), // 46. First move, first loss
        (0xF39E27C3FB8437CBUL, 0), // 47. Lose the upper red
        (0x0062930D8BFA8338UL, 0), // 48. The last huddle
    ];

    /// <summary>The level that now holds the text of level <paramref name="old"/> of the edition before, or null when none does.</summary>
    public static int? Now(int old) => old >= 1 && old <= Previous.Length && Previous[old - 1].Now > 0 ? Previous[old - 1].Now : null;

    /// <summary>A 64-bit FNV-1a hash of the level text's UTF-8 bytes.</summary>
    public static ulong Fingerprint(string text)
    {
        var hash = 0xcbf29ce484222325UL;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(text))
        {
            hash = (hash ^ b) * 0x100000001b3UL;
        }

        return hash;
    }
}
