using Engine;
using Game.Boosters;
using Game.Presentation;

namespace Game.Flow;

/// <summary>
/// The display page of the pause menu: the four-colour deck, the high-contrast table and the text
/// size, each a button that shows its setting and changes it at once. The page takes the place of
/// the menu's buttons while it is open; Done (or Escape) gives them back.
/// </summary>
public sealed class DisplayMenu : Behaviour
{
    public Button? openButton, deckButton, tableButton, textButton, doneButton;
    public GameObject? page;
    /// <summary>The menu's rows the page covers, hidden while it is open.</summary>
    public GameObject?[] rowsToHide = [];
    public AudioSource? clickSound;

    public const string TwoColours = "Deck: two colours";
    public const string FourColours = "Deck: four colours";
    public const string ClassicTable = "Table: classic";
    public const string ContrastTable = "Table: high contrast";

    public bool IsOpen => page is { activeSelf: true };

    public override void Start()
    {
        openButton?.onClick.AddListener(Open);
        doneButton?.onClick.AddListener(Close);
        deckButton?.onClick.AddListener(() => Change(() => DisplaySettings.SetFourColourDeck(!DisplaySettings.FourColourDeck)));
        tableButton?.onClick.AddListener(() => Change(() => DisplaySettings.SetHighContrastTable(!DisplaySettings.HighContrastTable)));
        textButton?.onClick.AddListener(() => Change(DisplaySettings.NextTextSize));
        page?.SetActive(false);
        Refresh();
    }

    public void Open()
    {
        clickSound?.Play();
        foreach (var row in rowsToHide) row?.SetActive(false);
        page?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        clickSound?.Play();
        page?.SetActive(false);
        foreach (var row in rowsToHide) row?.SetActive(true);
    }

    private void Change(Action change)
    {
        clickSound?.Play();
        change();
        Refresh();
    }

    /// <summary>Each button says what is set now.</summary>
    public void Refresh()
    {
        SetLabel(deckButton, DisplaySettings.FourColourDeck ? FourColours : TwoColours);
        SetLabel(tableButton, DisplaySettings.HighContrastTable ? ContrastTable : ClassicTable);
        SetLabel(textButton, TextLabel(DisplaySettings.TextSize));
    }

    public static string TextLabel(int percent) => percent switch
    {
        125 => "Text size: 125%",
        150 => "Text size: 150%",
        _ => "Text size: 100%",
    };

    private static void SetLabel(Button? button, string label)
    {
        var text = button?.transform.FindDeep("Label")?.gameObject.GetComponent<Text>();
        if (text is not null) text.text = label;
    }
}
