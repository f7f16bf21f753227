using System.Collections;
using Engine;
using Game.Boosters;
using Game.Economy;
using Game.Level;

namespace Game.Flow;

/// <summary>
/// The stars of a win: one for the win, one when no time was bought and one when no extra stock
/// cards were bought. They are stored for the level at every win (a weaker win lowers them, so the
/// map always shows the latest), then pop up one by one on the won menu.
/// </summary>
public sealed class StarSystem : Behaviour
{
    public const float FirstStarDelay = 2f;
    public const float StarInterval = 0.5f;

    /// <summary>The three star images of the menu: "1 Active", "2 Active" and "3 Active" under "Stars".</summary>
    public GameObject?[] mainStars = new GameObject?[3];

    private int _starsActive;
    private int _currentLevelNumber;
    private bool _levelComplete, _completeInTime, _boughtTime, _boughtCards;
    private EndMenuSystem? _menu;
    private EffectsSystem? _effects;

    public int starsActive => _starsActive;
    public bool boughtTime => _boughtTime;
    public bool boughtCards => _boughtCards;

    public override void Start()
    {
        _currentLevelNumber = SaveKeys.CurrentLevel.Get();
        _menu = GetComponent<EndMenuSystem>() ?? World.Current?.FindObjectOfType<EndMenuSystem>();
        _effects = GetComponent<EffectsSystem>() ?? World.Current?.FindObjectOfType<EffectsSystem>();
        var stars = GameObject.Find("Stars")?.transform;
        for (int i = 0; i < mainStars.Length; i++)
            mainStars[i] ??= stars?.FindDeep($"{i + 1} Active")?.gameObject;
        // the buttons that buy more time mark the play; a video's free time does not
        var time = GetComponent<BoosterTime>() ?? World.Current?.FindObjectOfType<BoosterTime>();
        time?.buyButton?.onClick.AddListener(ButtonBoughtTime);
        time?.buyButton2?.onClick.AddListener(ButtonBoughtTime);
    }

    /// <summary>Five more stock cards were bought in this play.</summary>
    public void ButtonBoughtCards() => _boughtCards = true;

    /// <summary>More time was bought in this play.</summary>
    public void ButtonBoughtTime() => _boughtTime = true;

    /// <summary>Scores the stars of this play: 1 to 3 for a win, none otherwise.</summary>
    public void CheckRulesForCards()
    {
        // the out-of-stock panel counts its own sales, so a purchase made any way is seen here
        if (deck.this_deck?.addFiveScript is { timesBought: > 0 }) _boughtCards = true;
        _levelComplete = _menu is { won: true };
        _completeInTime = !_boughtTime;
        _starsActive = 0;
        if (_levelComplete) _starsActive++;
        if (_completeInTime) _starsActive++;
        if (!_boughtCards) _starsActive++;
        if (!_levelComplete) _starsActive = 0;
    }

    /// <summary>Stores the stars at once, then shows them one by one.</summary>
    public IEnumerator ActivateStars()
    {
        if (_currentLevelNumber < 1) _currentLevelNumber = SaveKeys.CurrentLevel.Get();
        if (_currentLevelNumber >= 1)
        {
            SaveKeys.Level(_currentLevelNumber).ActiveStars.Set(_starsActive);
            Log.Info($"stars stored: {_starsActive} for level {_currentLevelNumber}");
        }
        else Log.Warning("stars not stored: no current level");
        yield return new WaitForSeconds(FirstStarDelay);
        ActivateStar1();
        yield return new WaitForSeconds(StarInterval);
        if (_starsActive >= 2) ActivateStar2();
        yield return new WaitForSeconds(StarInterval);
        if (_starsActive >= 3) ActivateStar3();
    }

    public void ActivateStar1() => ShowStar(0);
    public void ActivateStar2() => ShowStar(1);
    public void ActivateStar3() => ShowStar(2);

    /// <summary>Every earned star at once (a reward finished early).</summary>
    public void ShowEarnedStars()
    {
        for (int i = 0; i < _starsActive && i < mainStars.Length; i++) ShowStar(i);
    }

    /// <summary>How many of the three stars are on screen.</summary>
    public int StarsShown
    {
        get
        {
            int n = 0;
            foreach (var s in mainStars)
                if (s is { activeSelf: true }) n++;
            return n;
        }
    }

    private void ShowStar(int index)
    {
        var star = mainStars[index];
        if (star is null || star.activeSelf) return;
        star.SetActive(true);
        star.GetComponent<Animator>()?.SetBool("Appear", true);
        _effects?.StarBurstAt(star.transform);
    }
}
