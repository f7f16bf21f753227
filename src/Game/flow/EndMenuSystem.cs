using Engine;

namespace Game;

/// <summary>
/// The end of a level. For now a plain banner: won or lost, the score, and a button to play again.
/// </summary>
public sealed class EndMenuSystem : Behaviour
{
    public GameObject? banner;
    public Text? titleText;
    public Text? detailText;

    public bool Shown => banner is { activeSelf: true };

    public override void Awake()
    {
        // a hand-made level scene is its own level; until the map opens levels, it says which one this is
        var scene = gameObject.Scene?.name ?? "";
        if (scene.StartsWith("Level ", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(6), out var number) && number >= 1)
            SaveKeys.CurrentLevel.Set(number);
        BoosterPriceManager.SetLevelPrices();
    }

    public void GameWon() => Show("Level complete!", Color.Hex(0xFFD54F));

    public void GameLost() => Show(deck.this_deck is { lost_on_time: true } ? "Time ran out" : "Out of moves", Color.Hex(0xFF8A80));

    public void MenuDisappear() => banner?.SetActive(false);

    private void Show(string title, Color colour)
    {
        var hub = deck.this_deck;
        if (titleText is not null)
        {
            titleText.text = title;
            titleText.color = colour;
        }
        if (detailText is not null && hub is not null)
            detailText.text = $"Score {hub.current_score:N0}";
        banner?.SetActive(true);
    }

    /// <summary>Bound to the banner's button.</summary>
    public void PlayAgain() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
