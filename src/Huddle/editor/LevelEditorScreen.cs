using System.Globalization;
using System.Numerics;
using Huddle.Audio;
using Huddle.Board;
using Huddle.Commands;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Editor;

/// <summary>
/// The level editor: a palette of every level code, the board painted with the mouse (the left button paints,
/// the right button or Shift with the left erases), undo and redo, rows and columns at each edge, the solver's
/// verdict and the check's warnings kept up to date, a play-test that returns here, and the level shared as a
/// text (copied, or saved into the data folder) once it is proven solvable or the maker says so.
/// </summary>
public sealed class LevelEditorScreen : PopupBase
{
    public const int DEFAULT_WIDTH = 6;
    public const int DEFAULT_HEIGHT = 8;

    /// <summary>Saved levels shown at once in the open panel.</summary>
    public const int OPEN_SLOTS = 6;

    /// <summary>The least size of an edge's "+" and "-", in canvas units; they grow to 44 window pixels in a small window.</summary>
    public const float EDGE_BUTTON = 90;

    /// <summary>The least size of a button a finger must hit, in window pixels.</summary>
    public const float MIN_TOUCH = 44;

    // Room between the board and its edge buttons, and between the two buttons of an edge, in canvas units; at
    // least 8 window pixels.
    private const float EDGE_GAP = 16;

    public const string COPIED = "Copied to the clipboard.";
    public const string NO_DATA_FOLDER = "This run has no data folder to save levels in.";

    public EditorBoardView? view;

    public Camera? cam;

    /// <summary>Where the board is drawn and painted: the screen between the top bar and the palette.</summary>
    public RectTransform? boardArea;

    public Label? txtVerdict;

    public Label? txtWarnings;

    public Label? txtMessage;

    public Label? txtSize;

    /// <summary>The board's saved name, with "unsaved" beside it while it differs from what was saved.</summary>
    public Label? txtName;

    public SceneObject? stopButton;

    /// <summary>Each edge's "+" (a row or column more) and "-" (one less), kept beside the board as it is framed.</summary>
    public readonly List<(EditorEdge Edge, RectTransform Grow, RectTransform Shrink)> edgeButtons = new();

    /// <summary>Each palette entry's button, to mark the chosen one.</summary>
    public readonly List<(EditorTool Tool, Image Face)> palette = new();

    public PopupBase? newPanel;

    public Label? txtNewSize;

    public Label? txtNewLevel;

    public PopupBase? savePanel;

    public InputField? saveName;

    public Label? txtSaveError;

    /// <summary>The name panel's title: it saves, or it renames a saved level.</summary>
    public Label? txtSaveTitle;

    public PopupBase? openPanel;

    /// <summary>The open panel's rows, one per saved level shown: open, its picture and words, rename, delete.</summary>
    public readonly List<OpenSlot> openSlots = new();

    /// <summary>The open panel's heading: the group of levels shown (the maker's own, or an imported pack).</summary>
    public Label? txtOpenGroup;

    /// <summary>In the open panel's middle while the group shown has no levels: why, and what to do.</summary>
    public Label? txtOpenEmpty;

    public const string NO_SAVED_LEVELS = "No saved levels yet.\nMake a level and press SAVE to keep it here.";

    public PopupBase? confirmPanel;

    /// <summary>The confirm panel's yes button's caption: SHARE, or DELETE.</summary>
    public Label? confirmYes;

    public Label? txtConfirm;

    /// <summary>Where dropped files are read, and where a pasted level comes from to be edited.</summary>
    public CustomLevelPopup? customLevel;

    /// <summary>The player's data folder, where "levels" is kept; null in headless runs.</summary>
    public string? dataFolder;

    private LevelProof? proofMade;
    private Action? pendingShare;
    private int provenVersion = -1;
    private bool painting;
    private bool erasing;
    private Vector2Int? lastPainted;
    private int newWidth = DEFAULT_WIDTH;
    private int newHeight = DEFAULT_HEIGHT;
    private int newLevel = 1;
    private int openPage;
    private ProofVerdict? told;
    private readonly SavedLevel?[] openNames = new SavedLevel?[OPEN_SLOTS];
    private readonly Stack<(Func<string?> Undo, string Said, int Version)> fileSteps = new();
    private int openGroup;
    private string? importedPath;
    private float importedAt = float.NaN;
    private SavedLevel? renaming;
    private string typedLevel = string.Empty;
    private double typedAt;
    private Key? heldArrow;
    private double repeatAt;

    private const float REPEAT_DELAY = 0.4f;
    private const float REPEAT_INTERVAL = 0.06f;
    private const float TYPING_PAUSE = 1.5f;

    public LevelEditorModel Model { get; private set; } = LevelEditorModel.Blank(DEFAULT_WIDTH, DEFAULT_HEIGHT);

    public EditorTool Tool { get; private set; } = EditorTool.Named("goal");

    public ProofVerdict Verdict => proof.Verdict;

    // Made on first use, timed by the scene's search clock.
    private LevelProof proof => proofMade ??= new LevelProof(time: Scene.SearchTime);

    /// <summary>The proof of the level as it stands, for whoever must wait for it.</summary>
    public Task Proving => proof.Running;

    /// <summary>A play-test is running: going home comes back here instead.</summary>
    public bool PlayTesting { get; private set; }

    /// <summary>Whether a sub-panel (new, save, open, confirm) covers the editor.</summary>
    public bool PanelOpen => Open(newPanel) || Open(savePanel) || Open(openPanel) || Open(confirmPanel);

    /// <summary>Opens the editor on the level made last (a blank board at first).</summary>
    public override void Show()
    {
        base.Show();
        var controller = GameController.Instace;
        if (controller is not null)
        {
            controller.Playing = false;
            controller.gamePlayUI?.SetActive(false);
        }

        SoundManager.StopSleeping();
        provenVersion = -1;
        Refresh();
    }

    public override void Hide()
    {
        base.Hide();
        painting = false;
        Model.EndStroke();
        proof.Stop();
    }

    /// <summary>Starts from a level text: a pasted one, a saved one, or a shipped one; the reason when it cannot.</summary>
    public string? OpenText(string text, bool isCustom) => OpenText(text, isCustom, name: null);

    private string? OpenText(string text, bool isCustom, string? name)
    {
        var model = LevelEditorModel.FromText(text, isCustom, out var error);
        if (model is null)
        {
            return error;
        }

        model.Document.Name = name;
        Use(model);
        return null;
    }

    public string? OpenShipped(int level)
    {
        // The level list is where the game reads its shipped levels; the editor reads them the same way.
        if (GameController.Instace?.levelSelection is not { } list)
        {
            return "the game has no level list to read levels from";
        }

        try
        {
            return OpenText(list.GetLevel(level), isCustom: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return e.Message;
        }
    }

    public void OpenBlank(int width, int height) => Use(LevelEditorModel.Blank(width, height));

    public void SelectTool(EditorTool tool)
    {
        Tool = tool;
        foreach (var (entry, face) in palette)
        {
            face.Color = entry == tool ? Huddle.UI.Look.Palette.Sparkle : Huddle.UI.Look.Palette.Panel;
        }
    }

    /// <summary>Takes back the last step: a delete or rename in the saved levels when it came last, else the board's.</summary>
    public void UndoClick()
    {
        if (fileSteps.Count > 0 && fileSteps.Peek().Version == Model.Version)
        {
            var (undo, said, _) = fileSteps.Pop();
            Say(undo() ?? said);
            if (Open(openPanel))
            {
                FillOpenSlots();
            }

            return;
        }

        Model.Undo();
    }

    public void RedoClick() => Model.Redo();

    public void Resize(EditorEdge edge, bool grow)
    {
        var done = grow ? Model.Add(edge) : Model.Remove(edge);
        if (!done)
        {
            Say(grow ? $"A board has at most {LevelEditorModel.MAX_SIDE} cells a side." : "A board keeps at least one row and one column.");
        }
    }

    /// <summary>Back to the home screen; the level made stays for the next visit.</summary>
    public void BackClick()
    {
        Hide();
        view?.Clear();
        GameController.Instace?.homeScreen?.Show();
    }

    /// <summary>Plays the level as a custom level; going home from it, or Esc, comes back to the editor.</summary>
    public void PlayTestClick()
    {
        var controller = GameController.Instace;
        if (controller is null)
        {
            return;
        }

        Hide();
        view?.Clear();
        PlayTesting = true;
        Log.Info("Editor: play-test");
        controller.LoadCustomLevel(Model.ToText());
    }

    /// <summary>The play-test is over: the editor opens again with the board as it was made.</summary>
    public void ReturnFromPlayTest()
    {
        PlayTesting = false;
        Log.Info("Editor: back from the play-test");
        var controller = GameController.Instace;
        controller?.pausePopup?.Hide();
        controller?.completeLevelPopup?.Hide();
        controller?.mapController?.StopLevelRoutines();
        Show();
    }

    public void CopyClick() => Share(() =>
    {
        Scene.Clipboard.SetText(Model.ToText());
        Log.Info("Editor: copied the level to the clipboard");
        Say(COPIED);
    });

    public void SaveClick()
    {
        if (dataFolder is null)
        {
            Say(NO_DATA_FOLDER);
            return;
        }

        renaming = null;
        OpenNamePanel("SAVE LEVEL", Model.Document.Name ?? string.Empty);
    }

    /// <summary>The name panel's own button (or Enter in its field): the name is checked, then the level is saved or renamed.</summary>
    public void SaveConfirmClick()
    {
        var name = saveName?.Text ?? string.Empty;
        if (EditorFiles.NameProblem(name) is { } problem)
        {
            // The name stays as typed, with the reason under it; typing mends it.
            SetText(txtSaveError, problem);
            return;
        }

        if (renaming is { } old)
        {
            var error = new EditorFiles(dataFolder!).Rename(old, name);
            if (error is not null)
            {
                SetText(txtSaveError, error);
                return;
            }

            savePanel?.Hide();
            renaming = null;
            var renamed = old with { Name = name };
            if (Model.Document.Name == old.Name && old.Group is null)
            {
                Model.Document.Name = name;
            }

            fileSteps.Push((() => new EditorFiles(dataFolder!).Rename(renamed, old.Name), $"\"{name}\" is called \"{old.Name}\" again.", Model.Version));
            Say($"Renamed \"{old}\" to \"{name}\".");
            FillOpenSlots();
            return;
        }

        savePanel?.Hide();
        Share(() =>
        {
            var files = new EditorFiles(dataFolder!);
            var error = files.Save(name, Model.ToText());
            if (error is null)
            {
                Model.MarkSaved(name);
            }

            Say(error ?? $"Saved as \"{name}\" in {files.Folder}.");
        });
    }

    /// <summary>A saved level's RENAME: the name panel, filled with its name.</summary>
    public void RenameSlotClick(int slot)
    {
        if (openNames[slot] is { } level)
        {
            renaming = level;
            OpenNamePanel("RENAME LEVEL", level.Name);
        }
    }

    /// <summary>A saved level's DELETE: asks first; the level then waits in the trash, and UNDO brings it back.</summary>
    public void DeleteSlotClick(int slot)
    {
        if (openNames[slot] is not { } level)
        {
            return;
        }

        pendingShare = () => DeleteSaved(level);
        SetText(txtConfirm, $"Delete \"{level}\"? It stays in {EditorFiles.FOLDER}/{EditorFiles.TRASH} until the game closes, and UNDO brings it back.");
        SetText(confirmYes, "DELETE");
        confirmPanel?.Show();
    }

    public void DeleteSaved(SavedLevel level)
    {
        var files = new EditorFiles(dataFolder!);
        var trashed = files.Delete(level, out var error);
        if (trashed is null)
        {
            Say(error!);
            return;
        }

        Log.Info($"Editor: deleted \"{level}\"");
        fileSteps.Push((() => new EditorFiles(dataFolder!).Restore(trashed), $"\"{level}\" is back.", Model.Version));
        Say($"Deleted \"{level}\"; UNDO brings it back.");
        if (Open(openPanel))
        {
            FillOpenSlots();
        }
    }

    /// <summary>Shows the next group of saved levels in the open panel (the maker's own, then each imported pack).</summary>
    public void OpenGroupStep(int step)
    {
        var count = GroupsShown().Count;
        openGroup = ((openGroup + step) % count + count) % count;
        openPage = 0;
        FillOpenSlots();
    }

    /// <summary>Writes the group shown in the open panel as a pack file beside the levels.</summary>
    public void ExportClick()
    {
        var groups = GroupsShown();
        var group = groups[Math.Min(openGroup, groups.Count - 1)];
        var path = new EditorFiles(dataFolder!).Export(group, out var error, out var unread);
        Say(path is null ? error! : $"Exported to {path}" + (unread.Count > 0 ? $"; left out: {string.Join("; ", unread)}" : "."));
        if (path is not null)
        {
            Log.Info($"Editor: exported {path}");
        }
    }

    /// <summary>Imports every level of a pack into its own group; what was refused is said with the reason.</summary>
    public PackImport? ImportPack(string path)
    {
        if (dataFolder is null)
        {
            Say(NO_DATA_FOLDER);
            return null;
        }

        if (path == importedPath && Scene.Time == importedAt)
        {
            // The home screen handed this drop over in this very frame; the editor sees the same drop.
            return null;
        }

        (importedPath, importedAt) = (path, Scene.Time);
        var import = new EditorFiles(dataFolder).ImportFile(path);
        Say(import.Summary);
        Log.Info("Editor: " + import.Summary);
        if (import.Group is { } group)
        {
            openGroup = Math.Max(0, GroupsShown().IndexOf(group));
            openPage = 0;
            FillOpenSlots();
            openPanel?.Show();
        }

        return import;
    }

    private void OpenNamePanel(string title, string name)
    {
        SetText(txtSaveTitle, title);
        SetText(txtSaveError, string.Empty);
        if (saveName is not null)
        {
            saveName.Text = name;
            saveName.CaretPosition = name.Length;
        }

        savePanel?.Show();
        saveName?.Focus();
    }

    public void OpenClick()
    {
        if (dataFolder is null)
        {
            Say(NO_DATA_FOLDER);
            return;
        }

        openPage = 0;
        openGroup = Math.Min(openGroup, GroupsShown().Count - 1);
        FillOpenSlots();
        openPanel?.Show();
    }

    public void OpenNextPage()
    {
        openPage++;
        FillOpenSlots();
    }

    /// <summary>The open panel's button in slot <paramref name="slot"/>.</summary>
    public void OpenSlotClick(int slot)
    {
        if (openNames[slot] is { } name)
        {
            OpenSaved(name);
        }
    }

    public void OpenSaved(string name) => OpenSaved(new SavedLevel(null, name));

    public void OpenSaved(SavedLevel level)
    {
        openPanel?.Hide();
        var text = new EditorFiles(dataFolder!).Read(level, out var error);
        if (text is null)
        {
            Say(error!);
            return;
        }

        // A pack's level opens as a level of the maker's own: saving it puts it beside the others.
        var problem = OpenText(text, isCustom: true, level.Group is null ? level.Name : null);
        Say(problem ?? $"Opened \"{level}\".");
    }

    public void NewClick()
    {
        RefreshNewPanel();
        newPanel?.Show();
    }

    public void NewSize(int dw, int dh)
    {
        newWidth = Math.Clamp(newWidth + dw, 1, LevelEditorModel.MAX_SIDE);
        newHeight = Math.Clamp(newHeight + dh, 1, LevelEditorModel.MAX_SIDE);
        RefreshNewPanel();
    }

    public void NewLevelStep(int step)
    {
        var count = Math.Max(1, GameController.Instace?.TotalLevel ?? 1);
        newLevel = (newLevel - 1 + step + count) % count + 1;
        typedLevel = string.Empty;
        RefreshNewPanel();
    }

    /// <summary>The level the NEW panel's picker stands on.</summary>
    public int NewLevel => newLevel;

    // The NEW panel's picker: a typed number goes straight to that level (4 then 8 is level 48), and the arrow keys
    // step through the levels, repeating while held.
    private void NewPanelKeys(InputState input)
    {
        var now = Scene.Clock.Time;
        var count = Math.Max(1, GameController.Instace?.TotalLevel ?? 1);
        if (input.HasTypedText && !input.ControlHeld)
        {
            foreach (var c in input.TypedText)
            {
                if (!char.IsAsciiDigit(c))
                {
                    continue;
                }

                if (now - typedAt > TYPING_PAUSE)
                {
                    typedLevel = string.Empty;
                }

                typedAt = now;
                var longer = typedLevel + c;
                var number = int.Parse(longer, CultureInfo.InvariantCulture);
                if (number < 1 || number > count)
                {
                    longer = c.ToString();
                    number = c - '0';
                }

                typedLevel = longer;
                if (number >= 1 && number <= count)
                {
                    newLevel = number;
                }
            }

            RefreshNewPanel();
        }

        foreach (var (key, step) in new[] { (Key.Left, -1), (Key.Down, -1), (Key.Right, 1), (Key.Up, 1) })
        {
            if (input.GetKeyDown(key))
            {
                heldArrow = key;
                repeatAt = now + REPEAT_DELAY;
                NewLevelStep(step);
            }
            else if (heldArrow == key && input.GetKey(key) && now >= repeatAt)
            {
                repeatAt = now + REPEAT_INTERVAL;
                NewLevelStep(step);
            }
        }
    }

    public void NewBlankClick()
    {
        newPanel?.Hide();
        OpenBlank(newWidth, newHeight);
    }

    public void NewFromLevelClick()
    {
        newPanel?.Hide();
        Say(OpenShipped(newLevel) ?? $"Opened level {newLevel} to change.");
    }

    public void ConfirmShareClick()
    {
        confirmPanel?.Hide();
        SetText(confirmYes, "SHARE");
        var share = pendingShare;
        pendingShare = null;
        share?.Invoke();
    }

    public void CancelPanels()
    {
        foreach (var slot in openSlots)
        {
            slot.StopProof();
        }

        pendingShare = null;
        renaming = null;
        SetText(confirmYes, "SHARE");
        foreach (var panel in new[] { newPanel, savePanel, openPanel, confirmPanel })
        {
            if (Open(panel))
            {
                panel!.Hide();
            }
        }
    }

    public void StopProofClick() => proof.Stop();

    protected override void OnDestroy()
    {
        proofMade?.Dispose();
        foreach (var slot in openSlots)
        {
            slot.Clear();
        }

        // Deleted levels were kept only for UNDO while the game ran.
        if (dataFolder is not null)
        {
            new EditorFiles(dataFolder).EmptyTrash();
        }
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        ReadKeys(Scene.Input);
        Paint(Scene.Input);
        Refresh();
        Frame();
    }

    // A new board replaces the old one as a step UNDO takes back, and the last message, about the old board, goes.
    private void Use(LevelEditorModel model)
    {
        Model.Replace(model);
        painting = false;
        provenVersion = -1;
        Say(string.Empty);
        Refresh();
    }

    // Only what a sub-panel leaves free reacts to keys; nothing while a text field has the keyboard.
    private void ReadKeys(InputState input)
    {
        if (Scene.Pointer.Focused is Component { IsActiveAndEnabled: true })
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            if (PanelOpen)
            {
                CancelPanels();
            }
            else
            {
                BackClick();
            }

            return;
        }

        if (Open(newPanel))
        {
            NewPanelKeys(input);
        }

        if (Open(openPanel) && input.ControlHeld && input.GetKeyDown(Key.Z))
        {
            UndoClick();
        }

        if (Open(openPanel) && input.DroppedFiles.Count > 0)
        {
            OpenDropped(input.DroppedFiles[0]);
        }

        if (PanelOpen)
        {
            return;
        }

        if (input.ControlHeld && (input.GetKeyDown(Key.Y) || (input.ShiftHeld && input.GetKeyDown(Key.Z))))
        {
            RedoClick();
        }
        else if (input.ControlHeld && input.GetKeyDown(Key.Z))
        {
            UndoClick();
        }
        else if (input.ControlHeld && input.GetKeyDown(Key.C))
        {
            CopyClick();
        }
        else if (input.GetKeyDown(Key.F5) || (input.ControlHeld && input.GetKeyDown(Key.P)))
        {
            PlayTestClick();
        }
        else if (input.PastedText is { Length: > 0 } pack && LevelPack.LooksLikePack(pack))
        {
            Say("That is a pack of levels: drop its file here to import it.");
        }
        else if (input.PastedText is { } pasted && pasted.Length > 0)
        {
            Say(OpenText(pasted, isCustom: true) is { } error ? "The pasted text is no level: " + error : "Opened the pasted level.");
        }
        else if (input.DroppedFiles.Count > 0)
        {
            OpenDropped(input.DroppedFiles[0]);
        }
    }

    // The custom level popup reads dropped files for both, with its limits: the editor takes the text it read.
    private void OpenDropped(string path)
    {
        if (LevelPack.IsPackFile(path))
        {
            ImportPack(path);
            return;
        }

        if (customLevel?.input is not { } field)
        {
            return;
        }

        customLevel.ReadDroppedFile(path);
        if (customLevel.ErrorText.Length > 0)
        {
            Say(customLevel.ErrorText);
            return;
        }

        Say(OpenText(field.Text, isCustom: true) is { } problem ? "The dropped file is no level: " + problem : "Opened the dropped level.");
    }

    // The left button paints the chosen entry and the right one (or Shift with the left) erases, one stroke
    // from press to release, each cell once as the mouse passes over it.
    private void Paint(InputState input)
    {
        var cell = CellUnderMouse(input.MousePosition);
        if (view is not null)
        {
            view.Hovered = cell;
        }

        var left = input.GetMouseButton(0);
        var right = input.GetMouseButton(1);
        if (!painting)
        {
            if ((input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)) && cell is not null && !PanelOpen)
            {
                painting = true;
                erasing = input.GetMouseButtonDown(1) || input.ShiftHeld;
                lastPainted = null;
                Model.BeginStroke();
            }
            else
            {
                return;
            }
        }

        if (!left && !right)
        {
            painting = false;
            Model.EndStroke();
            return;
        }

        if (cell is { } at && at != lastPainted)
        {
            // A quick drag crosses several cells between two frames: every cell on the way is painted.
            var from = lastPainted ?? at;
            var steps = Math.Max(Math.Abs(at.X - from.X), Math.Abs(at.Y - from.Y));
            for (var i = lastPainted is null ? 0 : 1; i <= steps; i++)
            {
                var t = steps == 0 ? 0 : (float)i / steps;
                var x = (int)MathF.Round(from.X + (at.X - from.X) * t);
                var y = (int)MathF.Round(from.Y + (at.Y - from.Y) * t);
                if (erasing)
                {
                    Model.Erase(x, y);
                }
                else
                {
                    Model.Paint(x, y, Tool);
                }
            }

            lastPainted = at;
        }
    }

    /// <summary>The board cell under a screen point, when the point is over the board and nothing covers it there.</summary>
    public Vector2Int? CellUnderMouse(Vector2 screen)
    {
        if (cam is null || boardArea is null || Scene.Pointer.Raycast(screen) != boardArea.SceneObject)
        {
            return null;
        }

        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        var cell = EditorBoardView.CellAt(new Vector2(world.X, world.Y));
        return Model.Inside(cell.X, cell.Y) ? cell : null;
    }

    private void Refresh()
    {
        view?.Show(Model);
        if (Model.Version != provenVersion || provenVersion < 0)
        {
            provenVersion = Model.Version;
            var text = Model.ToText();
            proof.Prove(text);
            var read = LevelTextReader.Default.Read(text, isCustom: true);
            SetText(txtWarnings, read.Failure is not null ? string.Empty : string.Join("\n", new LevelReport(read).Warnings));
            SetText(txtSize, string.Create(CultureInfo.InvariantCulture, $"{Model.Width} x {Model.Height}"));
        }

        var verdict = proof.Verdict;
        SetText(txtVerdict, verdict.Describe());
        if (verdict.Kind != ProofKind.Searching && verdict != told)
        {
            told = verdict;
            Log.Info("Editor verdict: " + verdict.Describe());
        }

        stopButton?.SetActive(verdict.Kind == ProofKind.Searching);
        SetText(txtName, (Model.Document.Name ?? "new level") + (Model.Unsaved ? "  (unsaved)" : string.Empty));
        RefreshOpenSlots();
    }

    // The editor's board fills the free part of the screen between the top bar and the palette, less a ring of room
    // for the edge buttons, which then stand right beside it.
    private void Frame()
    {
        if (cam is null || boardArea is null || view is null || boardArea.Canvas is not { } canvas)
        {
            return;
        }

        var k = canvas.ScaleFactor;
        var button = MathF.Max(EDGE_BUTTON, MIN_TOUCH / k + 2);
        var gap = MathF.Max(EDGE_GAP, 8 / k);
        var room = button + 2 * gap;
        var area = boardArea.CanvasRect;
        var inner = new RectF(area.X + room, area.Y + room, area.Width - 2 * room, area.Height - 2 * room);
        var width = inner.Width * k;
        var height = inner.Height * k;
        var bounds = view.Bounds(Model);
        if (width <= 0 || height <= 0 || Scene.ScreenHeight <= 0)
        {
            return;
        }

        var perUnit = MathF.Min(width / bounds.Width, height / bounds.Height);
        cam.OrthographicSize = Scene.ScreenHeight / (2 * perUnit);
        var areaCenter = canvas.CanvasToScreen(inner.Center);
        var screenCenter = new Vector2(Scene.ScreenWidth, Scene.ScreenHeight) / 2;
        var worldCenter = cam.ScreenToWorldPoint(new Vector3(areaCenter, 0)) - cam.ScreenToWorldPoint(new Vector3(screenCenter, 0));
        var z = cam.Transform.Position.Z;
        cam.Transform.Position = new Vector3(bounds.Center.X - worldCenter.X, bounds.Center.Y - worldCenter.Y, z);

        var drawn = RectF.FromCenter(inner.Center, new Vector2(bounds.Width, bounds.Height) * perUnit / k);
        PlaceEdgeButtons(drawn, button, gap);
    }

    // "-" left of "+" above and below the board, "+" over "-" at its sides, each pair at the middle of its edge.
    private void PlaceEdgeButtons(RectF board, float button, float gap)
    {
        var c = board.Center;
        var along = button / 2 + gap / 2;
        var off = button / 2 + gap;
        foreach (var (edge, grow, shrink) in edgeButtons)
        {
            var (growAt, shrinkAt) = edge switch
            {
                EditorEdge.Top => (new Vector2(c.X + along, board.YMax + off), new Vector2(c.X - along, board.YMax + off)),
                EditorEdge.Bottom => (new Vector2(c.X + along, board.Y - off), new Vector2(c.X - along, board.Y - off)),
                EditorEdge.Left => (new Vector2(board.X - off, c.Y + along), new Vector2(board.X - off, c.Y - along)),
                _ => (new Vector2(board.XMax + off, c.Y + along), new Vector2(board.XMax + off, c.Y - along)),
            };
            grow.Place(Vector2.Zero, growAt, new Vector2(button), new Vector2(0.5f));
            shrink.Place(Vector2.Zero, shrinkAt, new Vector2(button), new Vector2(0.5f));
        }
    }

    private void Share(Action share)
    {
        if (proof.Verdict.Kind == ProofKind.Solvable)
        {
            share();
            return;
        }

        pendingShare = share;
        SetText(txtConfirm, $"This level is not proven solvable ({proof.Verdict.Describe()}). Share it anyway?");
        confirmPanel?.Show();
    }

    /// <summary>The open panel's groups: the maker's own levels (null), then each imported pack.</summary>
    private List<string?> GroupsShown()
    {
        var groups = new List<string?> { null };
        if (dataFolder is not null)
        {
            groups.AddRange(new EditorFiles(dataFolder).Groups());
        }

        return groups;
    }

    private void FillOpenSlots()
    {
        var files = new EditorFiles(dataFolder!);
        var groups = GroupsShown();
        openGroup = Math.Clamp(openGroup, 0, groups.Count - 1);
        var group = groups[openGroup];
        SetText(txtOpenGroup, group is null ? "MY LEVELS" : group);
        var names = files.List(group);
        if (openPage * openSlots.Count >= names.Count)
        {
            openPage = 0;
        }

        for (var i = 0; i < openSlots.Count; i++)
        {
            var index = openPage * openSlots.Count + i;
            var slot = openSlots[i];
            slot.Button.SceneObject.SetActive(index < names.Count);
            if (index >= names.Count)
            {
                openNames[i] = null;
                slot.Clear();
                continue;
            }

            var level = new SavedLevel(group, names[index]);
            openNames[i] = level;
            slot.Caption.Text = level.Name;
            var text = files.Read(level, out var error);
            slot.Show(text, error, Scene.SearchTime);
        }

        if (names.Count == 0)
        {
            Say(group is null ? $"No saved levels yet in {files.Folder}." : $"No levels in \"{group}\".");
        }

        SetText(txtOpenEmpty, names.Count > 0 ? string.Empty
            : group is null ? NO_SAVED_LEVELS
            : $"No levels in \"{group}\".\nIts pack held none that could be read;\n< and > show the other groups.");
    }

    // Words on the open panel's rows follow their proofs as they finish.
    private void RefreshOpenSlots()
    {
        if (!Open(openPanel))
        {
            return;
        }

        foreach (var slot in openSlots)
        {
            slot.Refresh();
        }
    }



    private void RefreshNewPanel()
    {
        SetText(txtNewSize, string.Create(CultureInfo.InvariantCulture, $"{newWidth} x {newHeight}"));
        SetText(txtNewLevel, LevelCompletePopup.TITLE + newLevel.ToString("00", CultureInfo.InvariantCulture));
    }

    private void Say(string message) => SetText(txtMessage, message);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static bool Open(PopupBase? popup) => popup is { IsOpen: true };
}
