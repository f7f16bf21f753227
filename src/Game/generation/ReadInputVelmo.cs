using System.Collections;
using System.Globalization;
using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Generation;

/// <summary>
/// The tester panel of the useful-card dealing: N, K, P and M, the last draw on the board and in the
/// stock and its outcome; N and P can be typed in for the rest of the play. Hidden until a developer
/// presses <see cref="ToggleKey"/>.
/// </summary>
public sealed class ReadInputVelmo : Behaviour, IDrawPanel
{
    public InputField? boardInput;
    public Text? textN, textK, boardProbability, boardResult;
    public InputField? deckInput;
    public Text? textP, textM, deckProbability, deckResult;

    /// <summary>The panel shown and hidden by the developer key; the behaviour itself stays on.</summary>
    public GameObject? panel;
    /// <summary>The labels that show what the input fields hold.</summary>
    public Text? boardInputText, deckInputText;

    public const KeyCode ToggleKey = KeyCode.F9;

    public override void Start()
    {
        UpdateText();
        SetText(boardProbability, "");
        SetText(boardResult, "");
        SetText(deckProbability, "");
        SetText(deckResult, "");
    }

    /// <summary>Refreshes the panel at the end of the frame, once every change of this frame is in.</summary>
    public void UpdateText()
    {
        if (_refreshing || !isActiveAndEnabled) return;
        _refreshing = true;
        StartCoroutine(Refresh());
    }

    private bool _refreshing;

    private IEnumerator Refresh()
    {
        yield return WaitForEndOfFrame.Instance;
        _refreshing = false;
        var hub = deck.this_deck;
        if (hub is null) yield break;
        if (boardInput is { isFocused: false }) boardInput.text = Number(hub.velmoParameterN);
        SetText(textK, Number(hub.velmoParameterK));
        if (deckInput is { isFocused: false } && hub.usefulCardsScript is not null)
            deckInput.text = Number(hub.usefulCardsScript.velmoParameterP);
        SetText(textM, Number(hub.deck_card_left - 1));
    }

    /// <summary>Bound to the N field: a whole number becomes N for this play; anything else is ignored.</summary>
    public void ReadInputN()
    {
        var hub = deck.this_deck;
        if (hub is not null && boardInput is not null && TryNumber(boardInput.text, out var n)) hub.velmoParameterN = n;
        UpdateText();
    }

    /// <summary>Bound to the P field, the same for P.</summary>
    public void ReadInputP()
    {
        var useful = deck.this_deck?.usefulCardsScript;
        if (useful is not null && deckInput is not null && TryNumber(deckInput.text, out var p)) useful.velmoParameterP = p;
        UpdateText();
    }

    public void ShowBoardDraw(int r) => SetText(boardProbability, Number(r));
    public void ShowBoardResult(string result) => SetText(boardResult, result);
    public void ShowDeckDraw(int r) => SetText(deckProbability, Number(r));
    public void ShowDeckResult(string result) => SetText(deckResult, result);

    public override void Update()
    {
        if (DeveloperKeys.Up(ToggleKey) && panel is not null)
        {
            panel.SetActive(!panel.activeSelf);
            if (panel.activeSelf) UpdateText();
        }
        // developer key Shift+W: the level-start same-rank check of every board card, while no field takes typing
        if (DeveloperKeys.ShiftUp(KeyCode.W) && gameObject.World.Ui.Focused is null && deck.this_deck is { } hub)
            foreach (var c in hub.cards_on_board.ToArray())
                if (!c.IsDestroyed && c.gameObject.activeInHierarchy) c.CheckForSameRanksAtStart();
        ShowField(boardInput, boardInputText);
        ShowField(deckInput, deckInputText);
    }

    private static void ShowField(InputField? field, Text? label)
    {
        if (field is null || label is null) return;
        var shown = field.isFocused ? field.text + "|" : field.text;
        if (label.text != shown) label.text = shown;
    }

    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }
}
