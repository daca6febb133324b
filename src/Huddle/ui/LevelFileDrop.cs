using Huddle.Engine;

namespace Huddle.UI;

/// <summary>
/// A level file dropped on the home screen opens the custom level popup with the file's text; a pack file opens
/// the editor, which imports its levels.
/// </summary>
public class LevelFileDrop : Component
{
    public UIHomeScreen? homeScreen;

    public CustomLevelPopup? customLevelPopup;

    protected override void Update()
    {
        var dropped = Scene.Input.DroppedFiles;
        if (dropped.Count > 0 && homeScreen is { IsShowing: true } && customLevelPopup is { IsOpen: false })
        {
            if (customLevelPopup.levelEditor is { } editor && Huddle.Editor.LevelPack.IsPackFile(dropped[0]))
            {
                homeScreen.Hide();
                editor.Show();
                editor.ImportPack(dropped[0]);
                return;
            }

            homeScreen.CustomLevelClick();
            customLevelPopup.ReadDroppedFile(dropped[0]);
        }
    }
}
