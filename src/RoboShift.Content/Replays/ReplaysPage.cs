using System.Globalization;
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Replays;
using RoboShift.Engine.UI;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Replays;

/// <summary>
/// The REPLAYS page: the recorded runs, newest first, a page of rows at a time, each with its mode, level, date,
/// score and outcome, a PLAY button (the window plays it, then comes back here) and KEEP (a kept run is never
/// cleared away).
/// </summary>
public sealed class ReplaysPage : Behaviour
{
    public const int RowsPerPage = 6;
    private static readonly Color _muted = new(0.7f, 0.74f, 0.82f);

    public RectTransform List = null!;
    public Text PageLabel = null!;
    public Text EmptyLabel = null!;
    public Button Previous = null!;
    public Button Next = null!;

    private List<ReplayEntry> _entries = new();
    private int _page;

    public IReadOnlyList<ReplayEntry> Entries => _entries;
    public int Page => _page;

    protected override void Start()
    {
        Previous.OnClick.AddListener(() => ShowPage(_page - 1));
        Next.OnClick.AddListener(() => ShowPage(_page + 1));
        Refresh();
    }

    /// <summary>Reads the folder again and shows the first page.</summary>
    public void Refresh()
    {
        string? dir = Runtime.Current?.Options.DataDirectory;
        _entries = dir is null ? new List<ReplayEntry>() : ReplayLibrary.List(dir);
        ShowPage(0);
    }

    /// <summary>Every word a row can show for how its run ended, in the order the README names them.</summary>
    public static readonly IReadOnlyList<string> OutcomeWords = new[] { "WON", "FAILED", "LEFT", "STOPPED", "DAMAGED", "OLD BUILD" };

    /// <summary>The word and colour of a row's outcome: a run another build recorded cannot be played, whatever its end.</summary>
    public static (string Word, Color Colour) OutcomeWord(ReplayEntry e) =>
        e.Problem is not null && e.Outcome != "damaged" ? ("OLD BUILD", _muted) : e.Outcome switch
        {
            "won" => ("WON", Green),
            "failed" => ("FAILED", Red),
            "damaged" => ("DAMAGED", _muted),
            "stopped" => ("STOPPED", _muted),
            _ => ("LEFT", _muted),
        };

    private int PageCount => Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);

    private void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, PageCount - 1);
        for (int i = List.Transform.ChildCount - 1; i >= 0; i--) Destroy(List.Transform.GetChild(i).GameObject);
        var shown = _entries.Skip(_page * RowsPerPage).Take(RowsPerPage).ToList();
        for (int i = 0; i < shown.Count; i++) Row(i, shown[i]);
        EmptyLabel.GameObject.SetActive(_entries.Count == 0);
        PageLabel.Value = _entries.Count == 0 ? "" : $"PAGE {_page + 1} / {PageCount}";
        Previous.Interactable = _page > 0;
        Next.Interactable = _page < PageCount - 1;
    }

    private void Row(int index, ReplayEntry e)
    {
        var row = UiFactory.CreatePanel("Row" + index, List.Transform, Top, new Vector2(0, -40 - index * 78), new Vector2(1000, 68));
        row.Color = new Color(1f, 1f, 1f, 0.07f);
        row.CornerRadius = 14f;
        var t = row.Transform;
        string level = e.Level is { } l ? $" {l + 1}" : "";
        Label("Mode", t, Left, new Vector2(130, 0), new Vector2(230, 56), ReplayLibrary.ModeName(e.Mode) + level, 26f, Color.White, bold: true).Alignment = TextAnchor.MiddleLeft;
        Label("Date", t, Left, new Vector2(390, 0), new Vector2(230, 56), e.Date.ToLocalTime().ToString("d MMM  HH:mm", CultureInfo.InvariantCulture), 24f).Alignment = TextAnchor.MiddleLeft;
        Label("Score", t, Left, new Vector2(560, 0), new Vector2(150, 56), e.Score is { } s ? s.ToString("N0", CultureInfo.InvariantCulture) : "-", 26f, Gold, bold: true);
        var (word, colour) = OutcomeWord(e);
        Label("Outcome", t, Left, new Vector2(680, 0), new Vector2(140, 56), word, 24f, colour, bold: true);
        var play = Button("Play", t, Right, new Vector2(-180, 0), new Vector2(130, 54), "PLAY", e.Playable ? Green : Grey, UiIcon.Play);
        play.Interactable = e.Playable;
        string path = e.Path;
        play.OnClick.AddListener(() => ReplayRequest.Ask(path));
        var keep = Button("Keep", t, Right, new Vector2(-60, 0), new Vector2(100, 54), e.Kept ? "KEPT" : "KEEP", e.Kept ? Gold : Blue);
        keep.Interactable = !e.Kept;
        keep.OnClick.AddListener(() => KeepEntry(e));
    }

    private void KeepEntry(ReplayEntry e)
    {
        try
        {
            string kept = ReplayLibrary.Keep(e.Path);
            int i = _entries.IndexOf(e);
            if (i >= 0) _entries[i] = e with { Path = kept, Kept = true };
            ShowPage(_page);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not keep the replay {Path.GetFileName(e.Path)}: {ex.Message}");
        }
    }
}
