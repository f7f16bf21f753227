using System.Collections;
using Engine;
using Game.Economy;
using Game.Flow;
using Game.Level;

namespace Game.Boosters;

/// <summary>
/// The streak meter on "Manager": board cards played one after another without turning a stock card.
/// It is drawn as a vault with six icon stages; when the run reaches the level's threshold (5 cards
/// up to level 25, 6 from level 26) the vault opens and pays one of five prizes at random.
/// </summary>
public sealed class StreakSystem : Behaviour, IStreakMeter
{
    public const string VaultName = "Streak Vault";
    public const string ParticleName = "Streak Particle";
    public const string ScriptsName = "Streak Scripts";
    /// <summary>The last level whose vault opens after five cards; later levels need six.</summary>
    public const int LastFiveCardLevel = 25;

    public Animator? chestAnim;
    public BurstEffect? particleEffect;
    /// <summary>The threshold; kept as it is for a level number of 0 or less.</summary>
    public int cardsNeededToOpenVault = 5;
    public int currentNumberOfCards;
    /// <summary>The prize number of the last draw, 1 to 5.</summary>
    public int tempRandom;
    public GameObject?[] chestIcons = new GameObject?[6];
    public StreakFiveCards? fiveCardsScript;
    public StreakAddUndo? undoScript;
    public StreakAddTime? timeScript;
    public StreakAddWildCard? wildScript;
    public StreakAddFreeGame? freeGameScript;
    /// <summary>When clear, board plays do not raise the count.</summary>
    public bool useStreak = true;
    private Prefab? addFivePrefab, undoPrefab, timePrefab, wildCardPrefab, freeGamePrefab;
    public AudioSource? streakWinSound, streak3Sound, streak4Sound, streak5Sound;

    /// <summary>Prize hand-overs started so far (each pays one prize).</summary>
    public int PrizesGiven { get; private set; }

    public override void Start()
    {
        addFivePrefab ??= StreakPopups.Load(StreakPopups.AddFive);
        undoPrefab ??= StreakPopups.Load(StreakPopups.AddUndo);
        timePrefab ??= StreakPopups.Load(StreakPopups.AddTime);
        wildCardPrefab ??= StreakPopups.Load(StreakPopups.AddWild);
        freeGamePrefab ??= StreakPopups.Load(StreakPopups.AddFreeGame);
        chestAnim ??= GameObject.Find(VaultName)?.GetComponentInChildren<Animator>(true);
        if (chestAnim is not null)
            for (int i = 0; i < chestIcons.Length; i++)
                chestIcons[i] ??= chestAnim.transform.Find($"Chest {i + 1}")?.gameObject;
        particleEffect ??= GameObject.Find(ParticleName)?.GetComponent<BurstEffect>();
        var scripts = GameObject.Find(ScriptsName);
        fiveCardsScript ??= scripts?.GetComponent<StreakFiveCards>();
        undoScript ??= scripts?.GetComponent<StreakAddUndo>();
        timeScript ??= scripts?.GetComponent<StreakAddTime>();
        wildScript ??= scripts?.GetComponent<StreakAddWildCard>();
        freeGameScript ??= scripts?.GetComponent<StreakAddFreeGame>();
        ShowIcon(1);
        StartCoroutine(CheckStreakNumber());
    }

    /// <summary>The threshold, one frame after the level starts, from the saved current level.</summary>
    public IEnumerator CheckStreakNumber()
    {
        yield return WaitForEndOfFrame.Instance;
        cardsNeededToOpenVault = ThresholdFor(SaveKeys.CurrentLevel.Get(), cardsNeededToOpenVault);
    }

    /// <summary>5 up to level 25, 6 from level 26; a level number of 0 or less keeps <paramref name="current"/>.</summary>
    public static int ThresholdFor(int level, int current) =>
        level <= 0 ? current : level <= LastFiveCardLevel ? 5 : 6;

    public override void Update()
    {
        if (currentNumberOfCards < 0) currentNumberOfCards = 0;
        // tester key: draw a prize now
        if (DeveloperKeys.ShiftUp(KeyCode.M)) StartCoroutine(RandomPrize());
    }

    /// <summary>A board card was taken.</summary>
    public void AddCardToStreak()
    {
        if (!useStreak) return;
        currentNumberOfCards++;
        StartCoroutine(CheckPosition());
    }

    /// <summary>A board play was undone; a count below 0 is put right in the next frame.</summary>
    public void RemoveCardFromStreak()
    {
        currentNumberOfCards--;
        StartCoroutine(CheckPosition());
    }

    /// <summary>
    /// Shows the stage of the count. Each stage reads the count again, so a count that changed
    /// during a stage's short bounce is followed to its new stage.
    /// </summary>
    public void RestartStreak()
    {
        currentNumberOfCards = 0;
        StartCoroutine(CheckPosition());
    }

    public IEnumerator CheckPosition()
    {
        if (currentNumberOfCards == 0) ShowIcon(1);
        if (currentNumberOfCards == 1) yield return Stage(2, null);
        if (currentNumberOfCards == 2) yield return Stage(3, null);
        if (currentNumberOfCards == 3) yield return Stage(4, cardsNeededToOpenVault == 5 ? streak3Sound : null);
        if (currentNumberOfCards == 4)
            yield return Stage(5, cardsNeededToOpenVault == 5 ? streak4Sound : cardsNeededToOpenVault == 6 ? streak3Sound : null);
        if (currentNumberOfCards == 5)
        {
            if (cardsNeededToOpenVault == 5) particleEffect?.Play();
            yield return Stage(6, cardsNeededToOpenVault == 5 ? streak5Sound : cardsNeededToOpenVault == 6 ? streak4Sound : null);
        }
        if (currentNumberOfCards == 6)
        {
            if (cardsNeededToOpenVault == 6) particleEffect?.Play();
            yield return Stage(6, cardsNeededToOpenVault == 6 ? streak5Sound : null);
        }
        if (currentNumberOfCards == cardsNeededToOpenVault) StartCoroutine(GiveStreakPrize());
    }

    private IEnumerator Stage(int icon, AudioSource? sound)
    {
        chestAnim?.SetBool("Bounce", true);
        ShowIcon(icon);
        sound?.Play();
        yield return new WaitForSeconds(0.1f);
        chestAnim?.SetBool("Bounce", false);
    }

    /// <summary>Shows icon <paramref name="stage"/> (1 to 6) and hides the others.</summary>
    private void ShowIcon(int stage)
    {
        for (int i = 0; i < chestIcons.Length; i++) chestIcons[i]?.SetActive(i == stage - 1);
    }

    /// <summary>The stage shown now, 1 to 6, or 0 when no icon is.</summary>
    public int ShownStage
    {
        get
        {
            for (int i = 0; i < chestIcons.Length; i++)
                if (chestIcons[i] is { activeSelf: true }) return i + 1;
            return 0;
        }
    }

    public IEnumerator GiveStreakPrize()
    {
        PrizesGiven++;
        streakWinSound?.Play();
        StartCoroutine(RandomPrize());
        Log.Info("you won a prize from the streak vault");
        yield return new WaitForSeconds(1f);
        currentNumberOfCards = 0;
    }

    /// <summary>Draws one of the five prizes, each with chance 1/5, hands it over and then shows the empty vault.</summary>
    public IEnumerator RandomPrize()
    {
        tempRandom = Rand.Int(1, 5);
        yield return HandOver(tempRandom);
        yield return new WaitForSeconds(2f);
        StartCoroutine(CheckPosition());
    }

    /// <summary>Prize <paramref name="prize"/> (1 free game, 2 five cards, 3 undos, 4 wild card, 5 time): its pop-up, then the prize.</summary>
    public IEnumerator HandOver(int prize)
    {
        var template = prize switch
        {
            1 => freeGamePrefab,
            2 => addFivePrefab,
            3 => undoPrefab,
            4 => wildCardPrefab,
            _ => timePrefab,
        };
        var at = chestAnim?.transform.position ?? System.Numerics.Vector3.Zero;
        template?.Instantiate(at, System.Numerics.Quaternion.Identity, GameObject.Find("Prize Prefabs")?.transform);
        yield return new WaitForSeconds(0.2f);
        switch (prize)
        {
            case 1: freeGameScript?.ActivateFreeGameStreak(); break;
            case 2: fiveCardsScript?.ActivateFiveCardStreak(); break;
            case 3: undoScript?.ActivateUndoStreak(); break;
            case 4: wildScript?.ActivateWildStreak(); break;
            default: timeScript?.ActivateTimeStreak(); break;
        }
    }
}
