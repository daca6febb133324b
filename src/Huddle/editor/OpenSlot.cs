using System.Globalization;
using Huddle.Engine.UI;
using Huddle.UI;

namespace Huddle.Editor;

/// <summary>
/// One row of the editor's open panel: the saved level's button, its picture, its name, and a line with its size
/// and the proof's verdict (proved in the background with small limits, so a long search only says it gave up).
/// </summary>
public sealed class OpenSlot
{
    /// <summary>The limits of a row's proof: enough for levels made to be played, never a wait.</summary>
    public static readonly Huddle.Solver.SolveLimits Limits = new(MaxStates: 2_000_000, MaxSeconds: 10);

    private LevelProof proof = new(Limits);
    private string? text;
    private string? size;

    public OpenSlot(Button button, Label caption, Label detail, Image picture)
    {
        Button = button;
        Caption = caption;
        Detail = detail;
        Picture = picture;
    }

    public Button Button { get; }

    public Label Caption { get; }

    public Label Detail { get; }

    public Image Picture { get; }

    /// <summary>The picture of the level shown, or null.</summary>
    public LevelPicture? Shown { get; private set; }

    public ProofVerdict Verdict => proof.Verdict;

    public Task Proving => proof.Running;

    /// <param name="time">The scene's search clock, for the proof's time limit.</param>
    public void Show(string? levelText, string? error, TimeProvider? time)
    {
        if (levelText is not null && levelText == text && proof.Verdict.Kind != ProofKind.Stopped)
        {
            return;
        }

        proof.Stop();
        proof = new LevelProof(Limits, time);
        text = levelText;
        Shown = levelText is null ? null : LevelPicture.Of(levelText);
        size = Shown is { Error: null } ? string.Create(CultureInfo.InvariantCulture, $"{Shown.Width} x {Shown.Height}") : null;
        if (Shown is { Error: null })
        {
            proof.Prove(levelText!);
        }

        Detail.Text = error ?? Shown?.Error ?? string.Empty;
        Refresh();
    }

    public void Refresh()
    {
        if (size is not null)
        {
            Detail.Text = size + "   " + proof.Verdict.Describe();
        }
    }

    public void StopProof() => proof.Stop();

    public void Clear()
    {
        proof.Stop();
        text = null;
        size = null;
        Shown = null;
    }
}
