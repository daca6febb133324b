/*
 * Builds the level editor's screen as a hidden tree of interface objects and wires its buttons to
 * a LevelEditorScreen component. BuildEditor makes the root, the board view and the board's area,
 * then calls one builder each for the top bar, the palette, the edge buttons and the popups. These
 * builders return nothing: each stores the texts, rects and panels it makes in the editor's
 * fields, and gives the editor's methods to the buttons as click handlers. The order matters in
 * one place, because the top bar's layout takes the board's area from the editor, so that field is
 * filled first. Many parts are created at position zero and get their real place from the toolbar
 * layout or from the editor itself.
 */
using System.Numerics;
using Huddle.Editor;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.UI;
using Huddle.UI.Look;
using static Huddle.SceneSetup.GameSceneWidgets;

namespace Huddle.SceneSetup;

// The level editor's screen: a top bar of commands and the verdict, the board in the middle (drawn in the world
// through the game's camera), buttons that grow or shrink each edge, and the palette at the bottom.
public static partial class GameScene
{
    /// <summary>
    /// Height of the palette's bar. The first tool row is centred 140 below its top and the next
    /// 138 lower, so a second row ends at 278 + 59 = 337 and still fits, while a third would end at
    /// 475, past the bar.
    /// </summary>
    public const float EDITOR_PALETTE = 420;

    /// <summary>
    /// Side of a square tool button. Eight of them with gaps of 12 take 8 * 118 + 7 * 12 = 1028
    /// units, so a larger value widens the whole row.
    /// </summary>
    private const float EDITOR_TOOL = 118;

    /// <summary>
    /// Returns the editor with its screen switched off; the caller has to activate it to show it.
    /// The canvas carries the interface, while the camera is only handed on to the editor for the
    /// board drawn in the world.
    /// </summary>
    private static LevelEditorScreen BuildEditor(Scene scene, Canvas canvas, Camera camera, GameSceneOptions options)
    {
        var root = UiBuilder.CreateStretched(canvas, "LevelEditor");
        var editor = root.SceneObject.AddComponent<LevelEditorScreen>();
        // The group sits on the root, so it covers what is built under the root: the board's area,
        // both bars and the edge buttons.
        editor.canvas = root.SceneObject.AddComponent<CanvasGroup>();
        editor.cam = camera;
        // The folder may be null. It is passed on as it is, and the emptying of the trash below is
        // then skipped.
        editor.dataFolder = options.DataFolder;

        // Levels deleted in a run that was killed before it could empty its trash.
        if (options.DataFolder is { } data)
        {
            // This runs while the screen is being built, before any click can delete a level in
            // this run, so it meets only what earlier runs left behind.
            new EditorFiles(data).EmptyTrash();
        }

        // The board is an object of the scene, not a child of the root, so switching the root off
        // at the end does not switch the board off with it.
        var viewObject = scene.CreateObject("EditorBoard");
        var view = viewObject.AddComponent<EditorBoardView>();
        view.templates = BoardTemplates.All;
        editor.view = view;

        // The board's area, between the top bar and the palette, takes the mouse; the world drawn behind it shows
        // through. The toolbar's layout sets its height.
        var area = UiBuilder.CreateImage(root, "BoardArea", Vector2.One, Color.White.WithAlpha(0), ImageShape.Rectangle);
        var areaRect = area.RectTransform;
        // Anchors at the two opposite corners make the area stretch with the root; the size of one
        // unit it was created with is no real size.
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = Vector2.One;
        // This must be set before BuildEditorTopBar, which copies the field into the toolbar's
        // layout and applies that layout at once.
        editor.boardArea = areaRect;
        BuildEditorTopBar(editor, root);
        BuildEditorPalette(editor, root);
        BuildEdgeButtons(editor, root);
        // The popups are given the canvas, not the root, so they are not part of the tree that is
        // switched off below.
        BuildEditorPanels(editor, canvas);
        root.SceneObject.SetActive(false);
        return editor;
    }

    /// <summary>
    /// Creates the bar's parts without placing them, registers each with the EditorToolbarLayout
    /// and then lets that layout arrange them. A new part needs both steps, or it stays at position
    /// zero.
    /// </summary>
    private static void BuildEditorTopBar(LevelEditorScreen editor, RectTransform root)
    {
        var bar = UiBuilder.CreateImage(root, "TopBar", Vector2.One, Palette.BackgroundLight, ImageShape.Rectangle);
        bar.RectTransform.AnchorMin = new Vector2(0, 1);
        bar.RectTransform.AnchorMax = Vector2.One;
        bar.RectTransform.Pivot = TOP;
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        // The anchors span the root's width, so a width of 0 here means as wide as the root. The
        // height is the one for a narrow window, to start with.
        bar.RectTransform.SizeDelta = new Vector2(0, EditorToolbarLayout.NARROW_BAR);

        // Where each part stands is the layout's to say: two rows of commands in a narrow window, one in a wide one.
        var layout = root.SceneObject.AddComponent<EditorToolbarLayout>();
        layout.topBar = bar.RectTransform;
        layout.boardArea = editor.boardArea;
        var topLeft = new Vector2(0, 1);
        var tool = EditorToolbarLayout.TOOL_HEIGHT;
        layout.back = IconButton(bar, "Back", Palette.Panel, topLeft, Vector2.Zero, tool, editor.BackClick, GameSceneIcons.Back).SceneObject.Rect();
        layout.title = Text(bar, "Title", "EDITOR", 68, Palette.Text, topLeft, Vector2.Zero, new Vector2(250, 100)).RectTransform;
        editor.txtSize = Text(bar, "Size", string.Empty, 40, Palette.TextMuted, topLeft, Vector2.Zero, new Vector2(200, 50));
        editor.txtName = Text(bar, "Name", string.Empty, 32, Palette.TextMuted, topLeft, Vector2.Zero, new Vector2(200, 44));
        layout.size = editor.txtSize.RectTransform;
        layout.name = editor.txtName.RectTransform;

        // The layout receives these buttons as a plain list of rects in this order, so the order
        // here is the only thing that tells them apart there. The width below is chosen by Name,
        // not by Caption: renaming "PlayTest" would drop it to the common width.
        var commands = new (string Name, string Caption, Color Face, Action Click, Action<Huddle.Engine.Rendering.Painter, Vector2, float, Color>? Icon)[]
        {
            ("New", "NEW", Palette.Panel, editor.NewClick, null),
            ("Open", "OPEN", Palette.Panel, editor.OpenClick, null),
            ("PlayTest", "PLAY", Palette.Button, editor.PlayTestClick, GameSceneIcons.Play),
            ("Copy", "COPY", Palette.Accent, editor.CopyClick, null),
            ("Save", "SAVE", Palette.Accent, editor.SaveClick, null),
            ("Undo", "UNDO", Palette.Panel, editor.UndoClick, null),
            ("Redo", "REDO", Palette.Panel, editor.RedoClick, null),
        };
        foreach (var (name, caption, face, click, icon) in commands)
        {
            // PLAY carries its symbol beside the word, so it is the widest.
            var width = name switch
            {
                "New" or "Open" => EditorToolbarLayout.SMALL_TOOL_WIDTH,
                "PlayTest" => EditorToolbarLayout.TOOL_WIDTH + 60,
                _ => EditorToolbarLayout.TOOL_WIDTH,
            };
            var button = Button(bar, name, caption, face, TOP, Vector2.Zero, new Vector2(width, tool), click, icon, fontSize: 44);
            layout.commands.Add(button.SceneObject.Rect());
        }

        editor.txtVerdict = Text(bar, "Verdict", string.Empty, 48, Palette.Sparkle, TOP, Vector2.Zero, new Vector2(760, 64));
        editor.stopButton = Button(bar, "Stop", "STOP", Palette.Panel, TOP, Vector2.Zero, new Vector2(180, tool), editor.StopProofClick, fontSize: 44).SceneObject;
        editor.txtWarnings = Text(bar, "Warnings", string.Empty, 32, Palette.Button, TOP, Vector2.Zero, new Vector2(1000, 80));
        editor.txtMessage = Text(bar, "Message", string.Empty, 32, Palette.TextMuted, TOP, Vector2.Zero, new Vector2(1000, 44));
        layout.verdict = editor.txtVerdict.RectTransform;
        layout.stop = editor.stopButton.Rect();
        layout.warnings = editor.txtWarnings.RectTransform;
        layout.message = editor.txtMessage.RectTransform;
        // Comes last because the layout needs all the rects assigned above; until it runs, the
        // parts lie on top of one another at their anchors.
        layout.Apply();
    }

    // A "-" and a "+" for each edge of the board: take away or add a row or column there. The editor keeps them
    // beside the board as it is framed, and large enough to tap at any window size.
    private static void BuildEdgeButtons(LevelEditorScreen editor, RectTransform root)
    {
        // The buttons start at the root's corner with no offset; the editor finds them through
        // edgeButtons and moves them.
        foreach (var edge in new[] { EditorEdge.Top, EditorEdge.Bottom, EditorEdge.Left, EditorEdge.Right })
        {
            var e = edge;
            var size = new Vector2(LevelEditorScreen.EDGE_BUTTON);
            var grow = Button(root, "Grow" + edge, "+", Palette.Panel, Vector2.Zero, Vector2.Zero, size, () => editor.Resize(e, grow: true));
            var shrink = Button(root, "Shrink" + edge, "-", Palette.Panel, Vector2.Zero, Vector2.Zero, size, () => editor.Resize(e, grow: false));
            // Grow comes before shrink. Both are rects, so swapping them would still compile and
            // would only exchange their places on the screen.
            editor.edgeButtons.Add((edge, grow.SceneObject.Rect(), shrink.SceneObject.Rect()));
        }
    }

    /// <summary>
    /// Builds the bar along the bottom edge with one button for each entry of EditorTool.All, in
    /// rows of eight, and a label above them that names the chosen tool.
    /// </summary>
    private static void BuildEditorPalette(LevelEditorScreen editor, RectTransform root)
    {
        var bar = UiBuilder.CreateImage(root, "Palette", Vector2.One, Palette.BackgroundLight, ImageShape.Rectangle);
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.Pivot = BOTTOM;
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        bar.RectTransform.SizeDelta = new Vector2(0, EDITOR_PALETTE);
        var label = Text(bar, "Tool", string.Empty, 36, Palette.TextMuted, TOP, new Vector2(0, -40), new Vector2(1040, 50));

        const int PER_ROW = 8;
        var tools = EditorTool.All;
        for (var i = 0; i < tools.Count; i++)
        {
            // Declared inside the loop, so each button's drawing and click keep their own tool.
            var tool = tools[i];
            // Centres a full row on the bar: column 0 gives -3.5 * 130 = -455 and column 7 gives
            // 455. A last row with fewer tools starts at the same left edge and is not centred.
            var x = (i % PER_ROW - (PER_ROW - 1) / 2f) * (EDITOR_TOOL + 12);
            // The division is between whole numbers, so tools 0 to 7 stay at -140 and tools 8 to
            // 15 go to -278.
            var y = -140 - i / PER_ROW * (EDITOR_TOOL + 20);
            var face = UiBuilder.CreateImage(bar, "Tool_" + tool.Name, new Vector2(EDITOR_TOOL), Palette.Panel, ImageShape.Custom);
            face.RectTransform.Place(TOP, new Vector2(x, y), new Vector2(EDITOR_TOOL), MIDDLE);
            var button = face.SceneObject.AddComponent<Button>();
            button.PressedScale = 0.92f;
            face.CustomDraw = (p, r) =>
            {
                // The rectangle arrives in drawn size, so the fixed corner radius is scaled to
                // match: 22 becomes 11 at a scale of one half.
                var k = Math.Abs(face.RectTransform.CanvasScale.Y);
                p.RoundedRect(r.Center, new Vector2(r.Width, r.Height), 22 * k, face.EffectiveColor);
                EditorPaletteArt.Draw(p, tool, r.Center, r.Width * 0.62f, face.EffectiveColor.A / 255f, highContrast: face.RectTransform.Canvas is { HighContrast: true });
            };
            button.OnClick += () =>
            {
                editor.SelectTool(tool);
                label.Text = tool.Label + "   (right-click or Shift erases)";
            };
            // The editor gets the image along with its tool. The drawing above reads the image's
            // colour each time, so changing that colour is enough to recolour the button.
            editor.palette.Add((tool, face));
        }

        // Selects the starting tool once the palette's list is complete. The handler above writes
        // the label only on a click, so the first text is set here, and the wording in both places
        // has to stay the same.
        editor.SelectTool(editor.Tool);
        label.Text = editor.Tool.Label + "   (right-click or Shift erases)";
    }

    /// <summary>
    /// Builds the four popups: new level, save, saved levels and confirm. The variable panel is
    /// reused, and each Popup call replaces it, so everything that belongs to a popup must be added
    /// before the next one is made.
    /// </summary>
    private static void BuildEditorPanels(LevelEditorScreen editor, Canvas canvas)
    {
        // Buttons side by side stand far enough apart that the focus ring of one keeps clear of the other.
        var size = new Vector2(360, BUTTON_HEIGHT);

        var fresh = Popup<PopupBase>(canvas, "EditorNew", new Vector2(900, 1200), out var panel);
        Text(panel, "Title", "NEW LEVEL", 84, Palette.TextDark, TOP, new Vector2(0, -100), new Vector2(800, 100));
        // Each stepper changes one dimension by one and passes 0 for the other, so width and
        // height share the editor's NewSize method.
        Stepper(panel, -230, () => editor.NewSize(-1, 0), () => editor.NewSize(1, 0), "W");
        Stepper(panel, -370, () => editor.NewSize(0, -1), () => editor.NewSize(0, 1), "H");
        editor.txtNewSize = Text(panel, "Size", string.Empty, 64, Palette.TextDark, TOP, new Vector2(0, -475), new Vector2(360, 90));
        Button(panel, "Blank", "BLANK BOARD", Palette.Button, TOP, new Vector2(0, -620), new Vector2(600, BUTTON_HEIGHT), editor.NewBlankClick);
        editor.txtNewLevel = Text(panel, "Level", string.Empty, 56, Palette.TextDark, TOP, new Vector2(0, -785), new Vector2(360, 80));
        Button(panel, "PrevLevel", "-", Palette.Panel, TOP, new Vector2(-280, -785), new Vector2(110, 110), () => editor.NewLevelStep(-1));
        Button(panel, "NextLevel", "+", Palette.Panel, TOP, new Vector2(280, -785), new Vector2(110, 110), () => editor.NewLevelStep(1));
        Button(panel, "FromLevel", "EDIT THIS LEVEL", Palette.Accent, TOP, new Vector2(0, -950), new Vector2(600, BUTTON_HEIGHT), editor.NewFromLevelClick);
        Button(panel, "Close", "CLOSE", Palette.Panel, BOTTOM, new Vector2(0, 95), new Vector2(300, 110), editor.CancelPanels);
        editor.newPanel = fresh;

        var save = Popup<PopupBase>(canvas, "EditorSave", new Vector2(900, 640), out panel);
        editor.txtSaveTitle = Text(panel, "Title", "SAVE LEVEL", 84, Palette.TextDark, TOP, new Vector2(0, -100), new Vector2(800, 100));
        var field = UiBuilder.CreateInputField(panel, "Name", new Vector2(760, 110), Palette.Floor, Palette.TextDark, "Name of the level");
        field.RectTransform.Place(TOP, new Vector2(0, -230), new Vector2(760, 110), MIDDLE);
        field.FontSize = 48;
        field.CharacterLimit = EditorFiles.MAX_NAME;
        field.MultiLine = false;
        // Submitting the field and clicking SAVE run the same handler, so a name is treated alike
        // either way.
        field.OnSubmit += editor.SaveConfirmClick;
        editor.saveName = field;
        editor.txtSaveError = Text(panel, "Error", string.Empty, 34, Palette.Red.Shade, TOP, new Vector2(0, -330), new Vector2(800, 60));

        // A refused name stays as typed with the reason under it, until the next key mends it.
        var saveError = editor.txtSaveError;
        field.OnValueChanged += _ => saveError.Text = string.Empty;
        // The centres are 420 apart and the buttons 360 wide, which leaves 60 between them.
        Button(panel, "Save", "SAVE", Palette.Button, BOTTOM, new Vector2(-210, 110), size, editor.SaveConfirmClick);
        Button(panel, "Cancel", "CANCEL", Palette.Panel, BOTTOM, new Vector2(210, 110), size, editor.CancelPanels);
        editor.savePanel = save;

        var open = Popup<PopupBase>(canvas, "EditorOpen", new Vector2(1000, 1500), out panel);
        Text(panel, "Title", "SAVED LEVELS", 72, Palette.TextDark, TOP, new Vector2(0, -80), new Vector2(800, 90));
        Button(panel, "PrevGroup", "<", Palette.Panel, TOP, new Vector2(-400, -180), new Vector2(100, 90), () => editor.OpenGroupStep(-1));
        editor.txtOpenGroup = Text(panel, "Group", string.Empty, 48, Palette.TextDark, TOP, new Vector2(0, -180), new Vector2(640, 70));
        Button(panel, "NextGroup", ">", Palette.Panel, TOP, new Vector2(400, -180), new Vector2(100, 90), () => editor.OpenGroupStep(1));
        for (var i = 0; i < LevelEditorScreen.OPEN_SLOTS; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy every row's
            // click would pass the final count instead of its own number.
            var slot = i;
            // Rows are 140 high and 170 apart, which leaves 30 between them: the first is at -325,
            // the second at -495.
            var y = -325 - i * 170;
            // The row, then RENAME and DELETE at its right, all clear of the panel's edge.
            var button = Button(panel, "Slot" + i, string.Empty, Palette.Floor, TOP, new Vector2(-222.5f, y), new Vector2(515, 140), () => editor.OpenSlotClick(slot));
            var picture = UiBuilder.CreateImage(button, "Picture", new Vector2(110), Color.White.WithAlpha(0), ImageShape.Custom);
            picture.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(75, 6), new Vector2(110), MIDDLE);
            // The name on top, its size and verdict under it, on two lines where they need them.
            var caption = Text(button, "Name", string.Empty, 40, Palette.TextDark, new Vector2(0, 0.5f), new Vector2(327, 40), new Vector2(350, 50));
            caption.Alignment = TextAlignment.Left;
            var detail = Text(button, "Detail", string.Empty, 32, Palette.TextMutedOnPanel, new Vector2(0, 0.5f), new Vector2(327, -26), new Vector2(350, 80));
            detail.Alignment = TextAlignment.TopLeft;
            var row = new OpenSlot(button, caption, detail, picture);
            // The picture's own colour is fully transparent, so its drawing takes its opacity from
            // the row's image instead and fades along with the row.
            var face = button.SceneObject.GetComponent<Image>()!;
            picture.CustomDraw = (p, r) =>
            {
                // The board's own backdrop under the picture, so that its floors stand out from the row.
                var a = face.EffectiveColor.A / 255f;
                var k = Math.Abs(picture.RectTransform.CanvasScale.Y);
                p.RoundedRect(r.Center, new Vector2(r.Width, r.Height), 14 * k, Palette.Background.WithAlpha(a));
                // Shown is read at every drawing, so the row can change its level without being
                // rebuilt; while it is null, only the backdrop appears. The inset of 12 leaves a
                // picture of 98 by 98 in the box of 110 at a scale of 1.
                row.Shown?.Draw(p, r.Center, new Vector2(r.Width - 12 * k, r.Height - 12 * k), a);
            };
            // RENAME and DELETE are children of the row anchored to its right edge, so a positive
            // offset puts them outside it, yet they move and hide with it.
            Button(button, "Rename", "RENAME", Palette.Panel, new Vector2(1, 0.5f), new Vector2(120, 6), new Vector2(180, 100), () => editor.RenameSlotClick(slot));
            Button(button, "Delete", "DELETE", Palette.Panel, new Vector2(1, 0.5f), new Vector2(330, 6), new Vector2(180, 100), () => editor.DeleteSlotClick(slot));
            // Rows are added in loop order, so a row's index in this list equals the slot number
            // its clicks pass to the editor.
            editor.openSlots.Add(row);
        }

        // Four buttons 240 apart and 200 wide leave 40 between neighbours, where the wider size
        // used in the other popups would overlap.
        var small = new Vector2(200, BUTTON_HEIGHT);
        Button(panel, "More", "MORE", Palette.Accent, BOTTOM, new Vector2(-360, 100), small, editor.OpenNextPage);
        Button(panel, "Export", "EXPORT", Palette.Accent, BOTTOM, new Vector2(-120, 100), small, editor.ExportClick);
        Button(panel, "Undo", "UNDO", Palette.Panel, BOTTOM, new Vector2(120, 100), small, editor.UndoClick);
        Button(panel, "Close", "CLOSE", Palette.Panel, BOTTOM, new Vector2(360, 100), small, editor.CancelPanels);
        Text(panel, "Hint", "Drop a pack file here to import its levels.", 32, Palette.TextMutedOnPanel, BOTTOM, new Vector2(0, 210), new Vector2(900, 44));
        // This text shares its space with the rows of the list, so anything written here while
        // rows are showing would overlap them.
        editor.txtOpenEmpty = Text(panel, "Empty", string.Empty, 40, Palette.TextMutedOnPanel, TOP, new Vector2(0, -560), new Vector2(880, 200));
        editor.openPanel = open;

        var confirm = Popup<PopupBase>(canvas, "EditorConfirm", new Vector2(900, 600), out panel);
        editor.txtConfirm = Text(panel, "Question", string.Empty, 44, Palette.TextDark, TOP, new Vector2(0, -180), new Vector2(800, 240));
        var yes = Button(panel, "Yes", string.Empty, Palette.Button, BOTTOM, new Vector2(-210, 110), size, editor.ConfirmShareClick);
        // The button is made with an empty caption and gets this separate text, so the editor can
        // change the word through confirmYes. The click stays ConfirmShareClick whatever the word
        // says.
        editor.confirmYes = Text(yes, "Caption", "SHARE", 50, Palette.TextDark, MIDDLE, new Vector2(0, 4), new Vector2(400, 70));
        Button(panel, "No", "CANCEL", Palette.Panel, BOTTOM, new Vector2(210, 110), size, editor.CancelPanels);
        editor.confirmPanel = confirm;
    }

    /// <summary>
    /// Adds a minus and a plus button with a caption between them, all at the same height. The last
    /// argument ends the objects' names and also picks the caption: "W" gives WIDTH, and any other
    /// text gives HEIGHT.
    /// </summary>
    private static void Stepper(Component panel, float y, Action less, Action more, string what)
    {
        Button(panel, "Less" + what, "-", Palette.Panel, TOP, new Vector2(-280, y), new Vector2(110, 110), less);
        Button(panel, "More" + what, "+", Palette.Panel, TOP, new Vector2(280, y), new Vector2(110, 110), more);
        Text(panel, "Name" + what, what == "W" ? "WIDTH" : "HEIGHT", 40, Palette.TextMutedOnPanel, TOP, new Vector2(0, y), new Vector2(240, 60));
    }
}
