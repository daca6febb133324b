using System.Globalization;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>Where the player pastes (or drops) a level text of their own and plays it.</summary>
public class CustomLevelPopup : PopupBase
{
    public const string NOTHING_TO_PASTE = "Nothing to paste: the clipboard holds no text the game can read";

    public const string EMPTY_TEXT = "Paste a level text first.";

    public InputField? input;

    /// <summary>Where the pasted text can be opened to change it.</summary>
    public Huddle.Editor.LevelEditorScreen? levelEditor;

    /// <summary>What went wrong with the last level text, shown under the field.</summary>
    public Label? txtError;

    public string ErrorText => txtError?.Text ?? string.Empty;

    /// <summary>Where the picture of the pasted board says what keeps the text from being a board.</summary>
    public Label? txtPreview;

    /// <summary>The picture of the text in the field as it stands, or null while the field is empty.</summary>
    public LevelPicture? Picture { get; private set; }

    // Set on the frame a paste was cut, so that the field taking the cut text does not wipe the message at once.
    private bool keepError;

    // The text whose line-end warning the player has seen: loading it again plays it as it is.
    private string? warnedText;

    public override void Show()
    {
        base.Show();
        SetError(string.Empty);
    }

    /// <summary>Plays the text in the field; on any failure the popup stays open and says nothing.</summary>
    public void Load()
    {
        if (string.IsNullOrWhiteSpace(input?.Text))
        {
            SetError(EMPTY_TEXT);
            return;
        }

        // A solution pasted with the level is played on it before the level opens, and the level says what it found.
        var text = Help.AttachedSolution.Split(input?.Text ?? string.Empty, out var moves);
        var note = moves is null ? null : Help.AttachedSolution.Note(Help.AttachedSolution.Check(text, moves, isCustom: true));
        var board = GameController.Instace?.MapController;
        var lineEndTrap = text == warnedText || board is null ? null : LineEndTrap(text, board.EmptyTile);
        if (lineEndTrap is not null)
        {
            // Windows line ends keep a carriage return on each line's last cell, and such a cell gets no floor,
            // so a goal there could never be reached. Say so once; a second press plays the text as it is.
            warnedText = text;
            SetError(lineEndTrap);
            return;
        }

        try
        {
            GameController.Instace!.LoadCustomLevel(text, note);
            Hide();
        }
        catch (Exception)
        {
            // The level text's own errors show once the board tries to build it.
        }
    }

    /// <summary>
    /// Where a line's last cell holds one of the board's automatic-floor codes but ends in a carriage return (the
    /// mark of Windows line ends), the message that says so; otherwise null.
    /// </summary>
    public static string? LineEndTrap(string text, IReadOnlySet<string> automaticFloorCodes)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (!line.EndsWith('\r'))
            {
                continue;
            }

            var cells = line.Split('\t');
            var last = cells[^1];
            var code = last.Trim();
            if (last.IndexOf('#') < 0 && automaticFloorCodes.Contains(code))
            {
                return $"line {i + 1}, cell {cells.Length}: \"{code}\" ends in a carriage return (Windows line ends), "
                    + "so it gets no floor and no piece can enter it. Press LOAD again to play the text as it is.";
            }
        }

        return null;
    }

    public void RefreshLevelSelection()
    {
        GameController.Instace?.RefreshLevelSelection();
        Hide();
    }

    /// <summary>Opens the pasted text in the level editor; a text the editor cannot take is said under the field.</summary>
    public void EditClick()
    {
        if (levelEditor is null)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(input?.Text))
        {
            SetError(EMPTY_TEXT);
            return;
        }

        if (levelEditor.OpenText(input!.Text, isCustom: true) is { } problem)
        {
            SetError(problem);
            return;
        }

        Hide();
        levelEditor.Show();
    }

    /// <summary>The close button: back to the home screen.</summary>
    public void CloseClick()
    {
        RefreshLevelSelection();
        GameController.Instace?.ShowHomeUI();
    }

    /// <summary>Opens again with the level text that could not be built and what is wrong with it.</summary>
    public void ShowError(string levelText, string message)
    {
        Show();
        if (input is not null)
        {
            input.Text = levelText;
        }

        SetError(message);
    }

    protected override void Update()
    {
        keepError = false;
        RefreshPicture();
        var dropped = Scene.Input.DroppedFiles;
        if (IsShowing && dropped.Count > 0)
        {
            ReadDroppedFile(dropped[0]);
        }

        // A paste that found nothing on the clipboard (also what a clipboard too large for the system to hand over
        // gives) is said, rather than leaving the player to wonder.
        if (IsShowing && input is { IsFocused: true } && Scene.Input.PastedText is { Length: 0 })
        {
            SetError(NOTHING_TO_PASTE);
            keepError = true;
        }

        // The field cuts a paste at its limit; a cut level would only fail with a puzzling message later.
        if (IsShowing && input is { IsFocused: true } && Scene.Input.PastedText is { Length: > 0 } pasted
            && pasted.Length > input.CharacterLimit - input.Text.Length)
        {
            // A clipboard longer than the field is read only one character past it, so its own length is not known.
            var length = pasted.Length > input.CharacterLimit ? $"more than {input.CharacterLimit}" : pasted.Length.ToString(CultureInfo.InvariantCulture);
            SetError($"The pasted text is too long for the field ({length} characters, at most {input.CharacterLimit}) and was cut");
            keepError = true;
        }
    }

    /// <summary>Fills the field with the text of a level file; what goes wrong is said under the field.</summary>
    public void ReadDroppedFile(string path)
    {
        // Only a plain file of a level's length is read: a dropped pipe or device would stall or fill the game.
        var text = LevelFile.Read(path, out var problem);
        if (text is null)
        {
            Log.Warning($"Could not read the dropped file {path}: {problem}");
            SetError($"Could not read {Path.GetFileName(path)}: {problem}");
            return;
        }

        if (input is not null && text.Length > input.CharacterLimit)
        {
            SetError($"{Path.GetFileName(path)} is too long for the field ({text.Length} characters, at most {input.CharacterLimit})");
            return;
        }

        if (input is not null)
        {
            input.Text = text;
        }

        SetError(string.Empty);
    }

    protected override void Awake()
    {
        if (input is not null)
        {
            // A message about the last text no longer holds once the player changes the text.
            input.OnValueChanged += TextChanged;
        }
    }

    // Read again only when the text changed: a long paste is read once, not every frame.
    private void RefreshPicture()
    {
        var text = input?.Text ?? string.Empty;
        if (Picture?.Text == text || (Picture is null && text.Trim().Length == 0))
        {
            if (Picture is null && txtPreview is not null)
            {
                txtPreview.Text = "The board shows here.";
            }

            return;
        }

        Picture = text.Trim().Length == 0 ? null : LevelPicture.Of(text);
        if (txtPreview is not null)
        {
            txtPreview.Text = Picture?.Error is { } error ? "Not a level yet: " + error : string.Empty;
        }
    }

    private void TextChanged(string text)
    {
        if (!keepError)
        {
            SetError(string.Empty);
        }
    }

    private void SetError(string message)
    {
        if (txtError is not null)
        {
            txtError.Text = message;
        }
    }
}
