using System.Collections;
using System.Numerics;
using Engine;
using Game.Economy;

namespace Game.Level;

public sealed partial class deck
{
    public bool play_until_no_more_cards_then_check_win_condition;
    public win_condition win_condition_selected = win_condition.collect_all_cards;
    public int win_target_score;
    public Slider? target_score_slider;
    public int min_combo_lenght_to_trigger_the_multiplier = LevelTuning.MinComboLength;
    public int combo_count;
    public int previous_combo_count;
    public float combo_score_multiplier = LevelTuning.ComboMultiplier;
    public int same_color_combo;
    public float color_combo_score_multiplier = LevelTuning.ColourComboMultiplier;
    public int same_suit_combo;
    public float suit_combo_score_multiplier = LevelTuning.SuitComboMultiplier;
    public float score_multiplier;
    public int current_score;
    public int undo_previous_score;
    public int normal_card_score = LevelTuning.NormalCardScore;
    public int gold_card_score = LevelTuning.GoldCardScore;
    public int bottom_card_score = LevelTuning.BottomCardScore;
    public int score_for_each_deck_card_spared = LevelTuning.SparedCardBonus;
    public int total_gold_cards;
    public int gold_cards_taken;
    public int singlePrize;
    public Prefab? singlePrizePrefab;
    public GameObject? ghostLastCard;
    public float show_win_or_lose_screen_after_delay = LevelTuning.OutcomeDelay;

    /// <summary>The spared-card bonus is paid once per level, however many outcome checks run.</summary>
    public bool spared_bonus_added;

    /// <summary>What each board play added to the score, so undoing several plays takes each one's points back.</summary>
    private readonly List<int> _playPoints = new();

    /// <summary>Scores one board play; runs after the played card became the current card.</summary>
    public void Update_score(int add_to_score)
    {
        int a = add_to_score;
        float m = 0;
        previous_combo_count = combo_count;
        combo_count++;
        score_multiplier = 0;
        if (a > 0 && combo_count >= min_combo_lenght_to_trigger_the_multiplier)
        {
            m = combo_score_multiplier * (combo_count - min_combo_lenght_to_trigger_the_multiplier);
            score_multiplier = m;
        }
        if (current_card_suit == previous_suit)
        {
            same_suit_combo++;
            same_color_combo++;
            if (a > 0)
            {
                m += suit_combo_score_multiplier * same_suit_combo + color_combo_score_multiplier * same_color_combo;
                score_multiplier = m;
            }
        }
        else
        {
            same_suit_combo = 0;
            if (CardRules.SameColour(current_card_suit, previous_suit))
            {
                same_color_combo++;
                if (a > 0)
                {
                    m += color_combo_score_multiplier * same_color_combo;
                    score_multiplier = m;
                }
            }
            else
            {
                same_color_combo = 0;
            }
        }

        int g = a + (int)MathF.Floor(m * a);
        undo_previous_score = g;
        if (g > 0) current_score += g;
        _playPoints.Add(Math.Max(0, g));

        if (win_condition_selected == win_condition.reach_target_score)
        {
            if (target_score_slider is not null) target_score_slider.value = current_score;
            if (current_score >= win_target_score)
            {
                if (play_until_no_more_cards_then_check_win_condition) player_win = true;
                else
                {
                    Calculate_final_score();
                    StartCoroutine(You_win());
                }
            }
        }

        singlePrize = g;
        // also writes "TotalCoins", so a kill mid-level never loses a play's coins
        coinsScript?.AddNow(g);
        if (ghostLastCard is not null && lastest_deactivate_board_card is not null)
            ghostLastCard.transform.position = lastest_deactivate_board_card.transform.position + new Vector3(0, 0.55f, 0);
        if (singlePrizePrefab is not null && activeGhostCard is not null)
        {
            var parent = GameObject.Find("Prize Prefabs")?.transform;
            var popup = singlePrizePrefab.Instantiate(activeGhostCard.transform.position, Quaternion.Identity, parent);
            popup.GetComponent<IPrizeDisplay>()?.Show(singlePrize);
        }
    }

    /// <summary>Adds the bonus for every card still in the stock (once a level) and saves the coin balance.</summary>
    public void Calculate_final_score()
    {
        if (!spared_bonus_added)
        {
            current_score += score_for_each_deck_card_spared * (deck_card_left - 1);
            spared_bonus_added = true;
        }
        coinsScript?.StoreFinalScore();
    }

    /// <summary>The board refresh after a play: an empty board wins whatever the win condition.</summary>
    private void CheckBoardEmpty()
    {
        if (current_total_card_on_board != 0) return;
        Calculate_final_score();
        StartCoroutine(You_win());
    }

    /// <summary>After a board card has landed on the waste pile.</summary>
    private void CheckOutcomeAfterBoardCard()
    {
        if (current_total_card_on_board > 0)
        {
            if (win_condition_selected == win_condition.collect_all_gold_cards && gold_cards_taken == total_gold_cards)
            {
                if (play_until_no_more_cards_then_check_win_condition) player_win = true;
                else
                {
                    Calculate_final_score();
                    StartCoroutine(You_win());
                }
            }
            return;
        }
        Calculate_final_score();
        bool won = win_condition_selected != win_condition.reach_target_score || current_score >= win_target_score;
        StartCoroutine(won ? You_win() : You_lose());
    }

    /// <summary>The End Game button.</summary>
    public void CheckIfCanWin(PointerEventData? data)
    {
        if (game_end) return;
        AddFiveSystem.SetTouchable(addFiveScript?.addFiveObj, false);
        if (play_until_no_more_cards_then_check_win_condition)
        {
            var won = player_win;
            Calculate_final_score();
            StartCoroutine(won ? You_win() : You_lose());
        }
        else
        {
            Calculate_final_score();
            StartCoroutine(You_lose());
        }
    }

    private static readonly string[] TimeAndRestartMenuFlags = ["TimeAppear", "TimesUpAppear", "NewGameAppear"];

    /// <summary>A booster's buy menu left open when the level ends closes: it lies in front of the end screen.</summary>
    private static void CloseBoosterMenus()
    {
        var menus = GameObject.Find(IBoosterMenu.MenusName)?.GetComponent<Animator>();
        if (menus is null) return;
        foreach (var booster in World.Current?.FindObjectsOfType<IBoosterMenu>() ?? new List<IBoosterMenu>())
            menus.SetBool(booster.MenuFlag, false);
        foreach (var flag in TimeAndRestartMenuFlags) menus.SetBool(flag, false);
    }

    public IEnumerator You_win() => EndLevel(true);

    public IEnumerator You_lose() => EndLevel(false);

    /// <summary>Set when the level was lost because its clock ran out, so the end screen can say so.</summary>
    public bool lost_on_time;

    /// <summary>The player gave up on "Times Up": lost, with the clock as the reason.</summary>
    public IEnumerator You_lose_on_time()
    {
        if (!game_end) lost_on_time = true;
        return EndLevel(false);
    }

    private IEnumerator EndLevel(bool won)
    {
        if (game_end) yield break;
        Log.Info(won ? "win" : "lose");
        game_end = true;
        player_win = won;
        player_can_move = false;
        // the seconds bought before the level were for this level only
        SaveKeys.TimeFromMenuBooster.Set(0);
        PlayerPrefs.Save();
        // nothing is left to play: the hand must not point at a card or the stock behind the end screen
        hintScript?.CancelHint();
        // nothing is left to undo either: the button goes dark with the rest of the level
        if (undo_button is not null) undo_button.interactable = false;
        undoAnim?.SetBool("UndoAppear", false);
        CloseBoosterMenus();
        yield return new WaitForSeconds(show_win_or_lose_screen_after_delay);
        if (endMenuScript is null) yield break;
        if (won) endMenuScript.GameWon();
        else endMenuScript.GameLost();
    }
}
