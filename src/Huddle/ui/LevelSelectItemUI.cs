using System.Globalization;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>One level of the level list: its number, its best move count, open or locked.</summary>
public class LevelSelectItemUI : Component
{
    public const string MOVE_TEXT = "MOVE: ";

    public const string NO_MOVE = "--";

    public Label[] levelText = Array.Empty<Label>();

    public Label? moveCount;

    /// <summary>The level's title under its number.</summary>
    public Label? titleText;

    public SceneObject? lockObj;

    public SceneObject? unlockObj;

    /// <summary>Shown on a solved level.</summary>
    public SceneObject? solvedObj;

    public int level;

    public bool IsOpen => unlockObj?.ActiveSelf ?? false;

    public void Init(int level, LevelData data)
    {
        this.level = level;
        var number = level.ToString("00", CultureInfo.InvariantCulture);
        foreach (var label in levelText)
        {
            label.Text = number;
        }

        var current = GameData.CurrentLevel;
        var open = data.move > 0
            || level == current
            || (level == current + 1 && GameData.GetLevelData(current).move > 0);

        if (moveCount is not null)
        {
            moveCount.Text = MOVE_TEXT + (data.move == 0 ? NO_MOVE : data.move.ToString("00", CultureInfo.InvariantCulture));
        }

        lockObj?.SetActive(!open);
        unlockObj?.SetActive(open);
        solvedObj?.SetActive(data.move > 0);
    }

    public void SetTitle(string title)
    {
        if (titleText is not null)
        {
            titleText.Text = title;
        }
    }

    public void OnClick()
    {
        GameController.Instace?.SelectLevel(level);
        SoundManager.CheckBgMusic(level);
    }
}
