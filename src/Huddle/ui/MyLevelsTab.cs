using Huddle.Editor;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>
/// The level list's second tab: the levels in the data folder's "levels", the maker's own first and then each
/// imported pack as a group of its own, each with its best from the records of custom levels and its par once
/// the solver has proven it. Playing one goes on to the next of the group shown.
/// </summary>
public class MyLevelsTab : Component
{
    /// <summary>Each level's proof for its par: small limits, one level at a time, in the background.</summary>
    public static readonly Huddle.Solver.SolveLimits ParLimits = new(MaxStates: 2_000_000, MaxSeconds: 5);

    // Pars proven this run, by the level's key; 0 for a level proven to have none or not settled in time.
    private static readonly Dictionary<string, int> Pars = new(StringComparer.Ordinal);

    /// <summary>The tab's grid; its items are made as the levels need them.</summary>
    public LevelGrid? grid;

    /// <summary>Makes one more item for the grid's content: number, title, stars and best / par.</summary>
    public Func<int, LevelSelectItemUI>? makeItem;

    /// <summary>The group's name between the arrows.</summary>
    public Label? txtGroup;

    /// <summary>Said when there is nothing to show.</summary>
    public Label? txtEmpty;

    /// <summary>The data folder, where "levels" is kept; null in headless runs.</summary>
    public string? dataFolder;

    private readonly List<LevelSelectItemUI> items = new();
    private readonly List<(SavedLevel Level, string Text, string Key)> shown = new();
    private readonly Queue<string> unproven = new();
    private (string Key, LevelProof Proof)? proving;
    private int group;

    /// <summary>The levels of the group shown, in order.</summary>
    public IReadOnlyList<(SavedLevel Level, string Text, string Key)> Levels => shown;

    public IReadOnlyList<LevelSelectItemUI> Items => items;

    /// <summary>The par proven for a level, or 0 while it is not known.</summary>
    public static int ParOf(string key) => Pars.TryGetValue(key, out var par) ? par : 0;

    /// <summary>The groups: the maker's own levels (null), then each imported pack.</summary>
    public List<string?> Groups()
    {
        var groups = new List<string?> { null };
        if (dataFolder is not null)
        {
            groups.AddRange(new EditorFiles(dataFolder).Groups());
        }

        return groups;
    }

    public void GroupStep(int step)
    {
        var count = Groups().Count;
        group = ((group + step) % count + count) % count;
        Refresh();
    }

    /// <summary>Reads the folder again and fills the items: every level that reads as a board, with its record.</summary>
    public void Refresh()
    {
        shown.Clear();
        var groups = Groups();
        group = Math.Clamp(group, 0, groups.Count - 1);
        var name = groups[group];
        if (txtGroup is not null)
        {
            txtGroup.Text = name ?? "YOUR LEVELS";
        }

        if (dataFolder is not null)
        {
            var files = new EditorFiles(dataFolder);
            foreach (var level in files.List(name))
            {
                var saved = new SavedLevel(name, level);
                if (files.Read(saved, out _) is { } text && CustomLevelRecords.KeyOf(text) is { } key)
                {
                    shown.Add((saved, text, key));
                    if (!Pars.ContainsKey(key) && proving?.Key != key && !unproven.Contains(key))
                    {
                        unproven.Enqueue(key);
                    }
                }
            }
        }

        while (items.Count < shown.Count && makeItem is not null)
        {
            var item = makeItem(items.Count + 1);
            items.Add(item);
            grid?.items.Add(item.SceneObject.GetComponent<RectTransform>()!);
        }

        for (var i = 0; i < items.Count; i++)
        {
            items[i].SceneObject.SetActive(i < shown.Count);
            if (i < shown.Count)
            {
                Fill(i);
            }
        }

        if (txtEmpty is not null)
        {
            txtEmpty.Text = shown.Count > 0 ? string.Empty
                : dataFolder is null ? "This run has no data folder." : "Save a level in the EDITOR, or drop a pack file on it, and it shows here.";
        }

        grid?.Relayout(force: true);
    }

    /// <summary>Plays the level of an item; the next one in the group follows it.</summary>
    public void Choose(LevelSelectItemUI item)
    {
        var index = items.IndexOf(item);
        if (index < 0 || index >= shown.Count || GameController.Instace is not { } controller)
        {
            return;
        }

        controller.levelSelection?.Hide();
        controller.LoadOwnLevels(shown.Select(s => s.Text).ToList(), index);
    }

    protected override void Update()
    {
        if (proving is { } running && running.Proof.Running.IsCompleted)
        {
            var verdict = running.Proof.Verdict;
            Pars[running.Key] = verdict.Kind == ProofKind.Solvable ? verdict.Moves : 0;
            proving = null;
            for (var i = 0; i < shown.Count; i++)
            {
                if (shown[i].Key == running.Key)
                {
                    Fill(i);
                }
            }
        }

        if (proving is null && unproven.Count > 0 && SceneObject.ActiveInHierarchy)
        {
            var key = unproven.Dequeue();
            var entry = shown.FirstOrDefault(s => s.Key == key);
            if (entry.Text is not null)
            {
                var proof = new LevelProof(ParLimits, Scene.SearchTime);
                proof.Prove(entry.Text);
                proving = (key, proof);
            }
        }
    }

    /// <summary>Waits for every par under way or queued (tests).</summary>
    public void SettlePars()
    {
        for (var guard = 0; guard < 1000 && (proving is not null || unproven.Count > 0); guard++)
        {
            Update();
            proving?.Proof.Running.Wait();
        }

        Update();
    }

    protected override void OnDestroy() => proving?.Proof.Dispose();

    private void Fill(int i)
    {
        var (level, _, key) = shown[i];
        items[i].InitOwn(i + 1, EditorFiles.TitleOf(level.Name), CustomLevelRecords.BestOf(key), ParOf(key));
    }
}
