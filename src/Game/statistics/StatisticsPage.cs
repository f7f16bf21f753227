/*
 * Fills and toggles a dialog whose objects are built by StatisticsPageBuilder and handed over
 * through the public fields. Start wires the buttons and hides both the page and its reset
 * question. Open and ConfirmReset go through Refresh, which reads PlayStatistics, writes the
 * totals by index and lets FillList rebuild the rows. The builder lays out labels and headers from
 * TotalLabels, ColumnNames and Columns, so these tables and the texts made here must agree in
 * order and length.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Presentation;

namespace Game.Statistics;

/// <summary>
/// The statistics page: the record over all levels, a scrolling list of the levels played, and a
/// "Reset statistics" button that asks first. It shows the saved figures as they are when it opens.
/// </summary>
public sealed class StatisticsPage : Behaviour
{
    public const string ResetQuestionText = "Reset all statistics?\nYour levels, coins and stars stay.";

    public Button? openButton, closeButton, resetButton, resetYesButton, resetNoButton;
    public GameObject? page, resetQuestion;
    /// <summary>The text of each figure over all levels, in the order of <see cref="TotalLabels"/>.</summary>
    public Text?[] totalValues = [];
    public RectTransform? listContent;
    public Text? emptyListText;
    public AudioSource? clickSound;

    /// <summary>
    /// The order is shared with the values array in Refresh: a label moved here without its value
    /// would stand beside the wrong figure.
    /// </summary>
    public static readonly string[] TotalLabels =
        ["Played", "Won", "Win rate", "Current streak", "Best streak", "Coins earned", "Coins spent", "Time played"];

    public const float RowHeight = 52;

    public bool IsOpen => page is { activeSelf: true };
    public bool AsksToReset => resetQuestion is { activeSelf: true };

    public override void Start()
    {
        // Listeners are attached only here, so a button assigned after Start has run does nothing
        // when clicked.
        openButton?.onClick.AddListener(Open);
        closeButton?.onClick.AddListener(Close);
        resetButton?.onClick.AddListener(AskReset);
        resetYesButton?.onClick.AddListener(ConfirmReset);
        resetNoButton?.onClick.AddListener(CancelReset);
        page?.SetActive(false);
        resetQuestion?.SetActive(false);
    }

    public void Open()
    {
        clickSound?.Play();
        // The figures are filled in before the page is shown, so an earlier opening's figures
        // don't appear first.
        Refresh();
        resetQuestion?.SetActive(false);
        page?.SetActive(true);
    }

    public void Close()
    {
        clickSound?.Play();
        resetQuestion?.SetActive(false);
        page?.SetActive(false);
    }

    public void AskReset()
    {
        clickSound?.Play();
        resetQuestion?.SetActive(true);
    }

    public void CancelReset()
    {
        clickSound?.Play();
        resetQuestion?.SetActive(false);
    }

    public void ConfirmReset()
    {
        clickSound?.Play();
        resetQuestion?.SetActive(false);
        // The reset must come before Refresh, which reads the saved keys again to show the emptied
        // record.
        PlayStatistics.Reset();
        Refresh();
    }

    /// <summary>The figures as saved now.</summary>
    public void Refresh()
    {
        var t = PlayStatistics.Totals();
        // Same order as TotalLabels. The win rate is rounded to a whole percent: 2 wins in 3 plays
        // give 66.67, shown as "67%".
        string[] values =
        [
            Whole(t.Plays), Whole(t.Wins), t.WinRate.ToString("0", CultureInfo.InvariantCulture) + "%",
            Whole(t.CurrentStreak), Whole(t.BestStreak), Whole(t.CoinsEarned), Whole(t.CoinsSpent), PlayStatistics.Duration(t.SecondsPlayed),
        ];
        // Stops at the shorter array and skips null entries, so a page with fewer texts, or none,
        // still refreshes.
        for (int i = 0; i < totalValues.Length && i < values.Length; i++)
            if (totalValues[i] is { } text) text.text = values[i];
        FillList(PlayStatistics.PlayedLevels());
    }

    /// <summary>The text of one level's row: level, plays, wins, best score, best stars, fastest win.</summary>
    public static string[] RowTexts(LevelStatistics s) =>
    [
        Whole(s.Number), Whole(s.Plays), Whole(s.Wins), s.Wins > 0 ? Whole(s.BestScore) : "-",
        s.Wins > 0 ? new string('*', s.BestStars) : "-", s.FewestSeconds > 0 ? PlayStatistics.Duration(s.FewestSeconds) : "-",
    ];

    /// <summary>The left edge and width of each column of the list.</summary>
    public static readonly (float X, float Width)[] Columns = [(10, 80), (90, 80), (170, 80), (250, 140), (390, 80), (470, 100)];

    private void FillList(IReadOnlyList<LevelStatistics> levels)
    {
        if (listContent is null) return;
        // Walks a copy, because destroying a child changes the children being listed. The old rows
        // must be gone before new ones are added, or they would overlap.
        foreach (var child in listContent.transform.Children.ToArray()) GameObject.DestroyImmediate(child.gameObject);
        // Rows start 4 units down, and the 8 extra units leave 4 below the last: three levels need
        // 3 * 52 + 8 = 164. An empty list keeps the height of one row.
        listContent.sizeDelta = new Vector2(0, Math.Max(1, levels.Count) * RowHeight + 8);
        emptyListText?.gameObject.SetActive(levels.Count == 0);
        for (int i = 0; i < levels.Count; i++)
        {
            var row = UiBuild.Node(listContent.transform, $"Level {levels[i].Number}", new Vector2(0, 0), new Vector2(0, 4 + i * RowHeight),
                new Vector2(580, RowHeight), Vector2.Zero);
            var texts = RowTexts(levels[i]);
            for (int c = 0; c < texts.Length; c++)
            {
                // Each text needs an entry at the same index in Columns and ColumnNames; a text
                // added to RowTexts alone would run past their ends.
                var (x, width) = Columns[c];
                var cell = UiBuild.Text(row.transform, ColumnNames[c], texts[c], 26, Vector2.Zero, new Vector2(x, 0), new Vector2(width, RowHeight));
                cell.rectTransform.pivot = Vector2.Zero;
                cell.raycastTarget = false;
                // Column 4 holds the stars, so this index must follow any reordering of the
                // columns.
                if (c == 4) cell.color = Color.Hex(0xFFD23F);
            }
        }
    }

    public static readonly string[] ColumnNames = ["Level", "Plays", "Wins", "Best score", "Stars", "Fastest"];

    /// <summary>
    /// The invariant culture groups thousands with commas on every machine: 1234 becomes "1,234".
    /// </summary>
    private static string Whole(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
