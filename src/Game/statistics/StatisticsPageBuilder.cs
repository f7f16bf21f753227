using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Statistics;

/// <summary>
/// Builds the statistics page on a canvas: a page that covers the screen (so the keys stay inside
/// it), the figures over all levels, the list of levels played, the reset button and its question.
/// The page opens from any button handed to <see cref="Build"/>.
/// </summary>
public static class StatisticsPageBuilder
{
    public const string PageName = "Statistics";
    private const float Width = 640, Height = 1140;

    public const string MapButtonName = "Statistics Map Button";

    /// <summary>The map's own way to the page: a round button on the right under the offer.</summary>
    public static StatisticsPage AddMapButton(Transform hudCanvas, int sortingOrder, AudioSource? click)
    {
        var image = UiBuild.Image(hudCanvas, MapButtonName, StatisticsArt.MapButton, new Vector2(1, 0), new Vector2(-76, 470),
            new Vector2(StatisticsArt.ButtonSize, StatisticsArt.ButtonSize));
        image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var label = UiBuild.Text(image.transform, "Label", "Stats", 24, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(140, 34));
        label.outlineColor = Color.Hex(0x0D2C5A, 200);
        label.raycastTarget = false;
        var page = Build(sortingOrder, click);
        page.openButton = image.gameObject.AddComponent<Button>();
        return page;
    }

    /// <summary>Builds the page on a canvas of its own, drawn at <paramref name="sortingOrder"/> (over what opens it).</summary>
    public static StatisticsPage Build(int sortingOrder, AudioSource? click)
    {
        var host = UiBuild.Canvas("Statistics Canvas", sortingOrder);
        var stats = host.AddComponent<StatisticsPage>();
        stats.clickSound = click;

        var shade = UiBuild.Image(host.transform, PageName, null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 170));
        shade.rectTransform.Stretch();
        stats.page = shade.gameObject;
        var plate = UiBuild.Image(shade.transform, "Plate", StatisticsArt.Plate(Width, Height), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        UiBuild.Text(plate.transform, "Title", "Statistics", 56, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(440, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
        var close = UiBuild.Button(plate.transform, "Close Button", "X", TableArt.Button(TableArt.Red, 76, 76), new Vector2(1, 0),
            new Vector2(-20, 20), new Vector2(76, 76), 40);
        close.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0);
        close.cancel = true;
        PadGlyph.On(close, "B");
        stats.closeButton = close;

        // the figures over all levels, two columns of label and value
        var labels = StatisticsPage.TotalLabels;
        stats.totalValues = new Text?[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            float x = i % 2 == 0 ? 40 : 330, y = 120 + i / 2 * 62;
            var label = UiBuild.Text(plate.transform, labels[i] + " Label", labels[i], 26, Vector2.Zero, new Vector2(x, y), new Vector2(170, 56),
                TextAnchor.MiddleLeft, Color.Hex(0xCFE8D4));
            label.rectTransform.pivot = Vector2.Zero;
            var value = UiBuild.Text(plate.transform, labels[i], "0", 32, Vector2.Zero, new Vector2(x + 170, y), new Vector2(110, 56),
                TextAnchor.MiddleRight);
            value.rectTransform.pivot = Vector2.Zero;
            stats.totalValues[i] = value;
        }

        // the levels played: a header and a scrolling list
        const float listTop = 392;
        for (int c = 0; c < StatisticsPage.ColumnNames.Length; c++)
        {
            var (x, width) = StatisticsPage.Columns[c];
            var head = UiBuild.Text(plate.transform, "Header " + StatisticsPage.ColumnNames[c], StatisticsPage.ColumnNames[c], 22,
                Vector2.Zero, new Vector2(30 + x, listTop), new Vector2(width, 44), TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
            head.rectTransform.pivot = Vector2.Zero;
        }
        var well = UiBuild.Image(plate.transform, "List Well", StatisticsArt.Well(580, 560), Vector2.Zero,
            new Vector2(30, listTop + 48), new Vector2(580, 560));
        well.rectTransform.pivot = Vector2.Zero;
        var view = UiBuild.Node(well.transform, "Levels Scroll View", Vector2.Zero, Vector2.Zero, new Vector2(580, 560), Vector2.Zero);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;
        var content = new GameObject("Content", view.transform);
        var contentRect = content.AddComponent<RectTransform>();
        // the content hangs from the view's top edge and scrolls up
        contentRect.anchorMin = Vector2.Zero;
        contentRect.anchorMax = new Vector2(1, 0);
        contentRect.pivot = new Vector2(0.5f, 0);
        contentRect.sizeDelta = new Vector2(0, 10);
        scroll.content = contentRect;
        stats.listContent = contentRect;
        stats.emptyListText = UiBuild.Text(well.transform, "No Levels", "Finish a level to see it here.", 26, new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(540, 60));
        stats.emptyListText.raycastTarget = false;

        stats.resetButton = UiBuild.Button(plate.transform, "Reset Button", "Reset statistics", TableArt.Button(TableArt.Orange, 380, 84),
            new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(380, 84), 32);

        // the question covers the page, so only its two answers can be reached
        var ask = UiBuild.Image(shade.transform, "Reset Question", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 120));
        ask.rectTransform.Stretch();
        stats.resetQuestion = ask.gameObject;
        var box = UiBuild.Image(ask.transform, "Menu", StatisticsArt.Plate(560, 360), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 360));
        UiBuild.Text(box.transform, "Question", StatisticsPage.ResetQuestionText, 34, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(520, 130));
        stats.resetYesButton = UiBuild.Button(box.transform, "Yes Button", "Reset", TableArt.Button(TableArt.Red, 200, 90),
            new Vector2(0.5f, 1), new Vector2(-115, -46), new Vector2(200, 90), 36);
        stats.resetNoButton = UiBuild.Button(box.transform, "No Button", "Keep", TableArt.Button(TableArt.Green, 200, 90),
            new Vector2(0.5f, 1), new Vector2(115, -46), new Vector2(200, 90), 36);
        stats.resetNoButton.cancel = true;
        PadGlyph.On(stats.resetNoButton, "B");

        ask.gameObject.SetActive(false);
        shade.gameObject.SetActive(false);
        return stats;
    }
}
