using System.Collections;
using System.Globalization;
using Engine;

namespace Game.Economy;

/// <summary>
/// The coin wallet on "Manager". It shows the balance, counts it up and down over a few frames so
/// the player sees coins arrive and leave, and keeps it under "TotalCoins".
///
/// The saved key is the truth and is never behind the screen: a count writes its whole amount the
/// moment it starts, and any other change is written in the frame it happens (the store commits at
/// the end of every frame). So a crash, a kill or leaving the scene half-way through a count loses
/// nothing. A reward that is shown some time after it is earned (the won menu's count, a slot
/// payout) is credited when it is earned (<see cref="Credit"/>) and only counted onto the display
/// later (<see cref="CountInCredited"/>), so quitting in between keeps it too.
///
/// Only the wallet changes the balance. Coins come in through <see cref="PayIn"/> (counted up) or
/// <see cref="CreditEarned"/> (kept now, shown later), which also cover a scene with no wallet by
/// writing the saved balance; they go out through <see cref="RemoveCoinsSequentially"/> (counted
/// down) or <see cref="ChargeNow"/>; a play's points and a refund arrive at once with
/// <see cref="AddNow"/> and <see cref="Refund"/>. Everything else only reads.
///
/// The balance is a double, exact for every whole number of coins a player can reach (up to 2^53);
/// a single-precision value loses coins above 16,777,216. "TotalCoins" keeps being written as the
/// float it always was, for saves and readers of that key, and "TotalCoinsExact" carries the exact
/// value beside it; a save with only "TotalCoins" (every save written so far) reads as before.
/// </summary>
public sealed class CoinsSystem : Behaviour
{
    public const string TotalCoinsTextName = "Total Coins Text";
    /// <summary>The saved balance's key (a float key).</summary>
    public static FloatKey TotalCoinsKey => SaveKeys.TotalCoins;
    /// <summary>What a new player starts with.</summary>
    public const double StartingCoins = 10000;
    public const double CountUpStep = 60;
    public const double CountDownStep = 100;

    /// <summary>The balance on screen. A count in progress moves it towards the saved balance.</summary>
    public double totalCoins { get; private set; }
    public Text? totalCoinsText;
    /// <summary>Played when a count-up starts.</summary>
    public AudioSource? coinsLongSound;

    // Coins that running counts have yet to bring onto the display (negative for payments): the
    // saved balance is totalCoins + _inFlight. Each count steps its own amount, so a play that pays
    // during a count is kept on top of it rather than overwritten by the count's end.
    private double _inFlight;
    // Coins already credited (and saved) that no count has brought onto the display yet.
    private double _held;
    // what was last written; NaN at first, so the first frame repairs a stored value that was unusable
    private double _written = double.NaN;
    private double _shown = double.NaN;

    /// <summary>The balance as it stands once every running count has finished: what is saved.</summary>
    public double Balance
    {
        get
        {
            var b = totalCoins + _inFlight + _held;
            return double.IsFinite(b) && b > 0 ? b : 0;
        }
    }

    /// <summary>Counts still running on this wallet.</summary>
    public int RunningCounts { get; private set; }

    /// <summary>
    /// Coins paid out of this wallet since its scene started (prices, boosters, undos, less refunds):
    /// the daily challenges count the coins a level gained without letting purchases lower them.
    /// </summary>
    public double SpentHere { get; private set; }

    /// <summary>Coins paid into this wallet since its scene started (rewards, a play's points): the statistics' coins earned.</summary>
    public double EarnedHere { get; private set; }

    private void CountEarning(double coinAmount)
    {
        if (double.IsFinite(coinAmount) && coinAmount > 0) EarnedHere += coinAmount;
    }

    private void CountPayment(double coinAmount)
    {
        if (double.IsFinite(coinAmount)) SpentHere += coinAmount;
    }

    /// <summary>Coins that arrive at once, with no count (a play's points): shown and written now.</summary>
    public void AddNow(double coinAmount)
    {
        if (!double.IsFinite(coinAmount)) return;
        totalCoins += coinAmount;
        CountEarning(coinAmount);
        UpdateCoins();
    }

    /// <summary>
    /// Takes a price out at once, with no count, never below 0, and saves (an undo bought with coins).
    /// Callers check first that the player can pay.
    /// </summary>
    public void ChargeNow(double price)
    {
        if (!double.IsFinite(price)) return;
        totalCoins = Math.Max(0, totalCoins - price);
        CountPayment(price);
        UpdateCoins();
        PlayerPrefs.Save();
    }

    /// <summary>Gives back a price paid here (a bought wild card undone): it no longer counts as spent.</summary>
    public void Refund(double price)
    {
        if (!double.IsFinite(price)) return;
        totalCoins += price;
        CountPayment(-price);
        UpdateCoins();
    }

    /// <summary>Sets the balance shown and kept to <paramref name="coins"/> (the developer aids).</summary>
    public void SetBalance(double coins)
    {
        totalCoins = coins;
        UpdateCoins();
    }

    /// <summary>
    /// Pays <paramref name="coinAmount"/> coins in: counted up on <paramref name="wallet"/> (or, when
    /// that is missing or gone, on the wallet of the scene) and kept the moment the count starts; at
    /// once on a wallet that cannot run a count (its object switched off); and with no wallet in the
    /// scene straight into the saved balance, saved now.
    /// </summary>
    public static void PayIn(CoinsSystem? wallet, double coinAmount)
    {
        wallet = Living(wallet);
        if (wallet is not null)
        {
            if (wallet.StartCoroutine(wallet.AddCoinsSequentially(coinAmount)) is null) wallet.AddNow(coinAmount);
        }
        else if (double.IsFinite(coinAmount)) AddToSavedBalance(coinAmount);
        else Log.Warning($"Ignored a payment of {coinAmount} coins");
    }

    /// <summary>
    /// Keeps a reward now that is shown later (<see cref="Credit"/>); with no living wallet it goes
    /// straight into the saved balance, saved now, and there is no display to show it on.
    /// </summary>
    public static void CreditEarned(CoinsSystem? wallet, double coinAmount)
    {
        wallet = Living(wallet);
        if (wallet is not null) wallet.Credit(coinAmount);
        else if (double.IsFinite(coinAmount) && coinAmount > 0) AddToSavedBalance(coinAmount);
        else if (coinAmount != 0) Log.Warning($"Ignored a credit of {coinAmount} coins");
    }

    // a wallet of the scene that nobody handed over would write its own balance over the saved one
    // at the end of the frame, so coins always go through it when there is one
    private static CoinsSystem? Living(CoinsSystem? wallet) =>
        wallet is { IsDestroyed: false } ? wallet : World.Current is null ? null : GameObject.Find("Manager")?.GetComponent<CoinsSystem>();

    // the one place coins reach the balance of a scene with no wallet
    private static void AddToSavedBalance(double coinAmount)
    {
        WriteSavedBalance(ReadSavedBalance() + coinAmount);
        SaveNow();
    }

    public override void Awake()
    {
        // Everything here happens on Awake rather than Start so the other level systems, which read
        // the balance in their own Start, all see it.
        totalCoinsText = GameObject.Find(TotalCoinsTextName)?.GetComponent<Text>() ?? totalCoinsText;
        totalCoins = ReadSavedBalance();
        Show(totalCoins);
        // A new player (first run, nothing earned yet) gets the starting coins. The run's start-up
        // counter is raised only after the first scene has started, so this wallet sees the 0.
        if (SaveKeys.GameOpenedCount.Get() == 0 && totalCoins == 0) ButtonAddCoins();
    }

    public override void Update()
    {
        Clamp();
        Show(totalCoins);
        // developer key: count in a few coins
        if (DeveloperKeys.Up(KeyCode.I)) StartCoroutine(AddCoinsSequentially(10));
    }

    public override void LateUpdate()
    {
        // changes made without UpdateCoins still reach the store in this frame's commit
        if (Balance != _written) WriteBalance();
        Show(totalCoins);
    }

    /// <summary>Rechecks prices, clamps, shows and keeps the balance; every change of <see cref="totalCoins"/> ends with it.</summary>
    public void UpdateCoins()
    {
        RefreshPrices();
        Clamp();
        Show(totalCoins);
        WriteBalance();
    }

    /// <summary>Asks the level's price refresher to recheck what the player can afford; the map has none.</summary>
    public void RefreshPrices()
    {
        if (gameObject.Scene?.name == "main_map") return;
        refreshPricesInLevel ??= GameObject.Find("Manager")?.GetComponent<IPriceRefresher>();
        refreshPricesInLevel?.RefreshPrices();
    }

    /// <summary>The level's price refresher on "Manager"; the map has none.</summary>
    private IPriceRefresher? refreshPricesInLevel;

    /// <summary>Counts <paramref name="coinAmount"/> coins in, 60 a frame. Callers start it as a routine.</summary>
    public IEnumerator AddCoinsSequentially(double coinAmount)
    {
        if (!double.IsFinite(coinAmount))
        {
            Log.Warning($"Ignored a count of {coinAmount} coins");
            yield break;
        }
        _inFlight += coinAmount;
        CountEarning(coinAmount);
        WriteBalance();
        yield return CountUp(coinAmount);
    }

    /// <summary>
    /// Puts <paramref name="coinAmount"/> coins into the saved balance now and saves; the display
    /// stays where it is until <see cref="CountInCredited"/> or <see cref="ShowCredited"/> brings
    /// them onto it. For a reward that is earned at once but shown later.
    /// </summary>
    public void Credit(double coinAmount)
    {
        if (!double.IsFinite(coinAmount) || coinAmount <= 0)
        {
            if (coinAmount != 0) Log.Warning($"Ignored a credit of {coinAmount} coins");
            return;
        }
        _held += coinAmount;
        CountEarning(coinAmount);
        StoreFinalScore();
    }

    /// <summary>
    /// Counts coins already credited onto the display, 60 a frame; the saved balance does not move.
    /// Coins the display already shows (<see cref="ShowCredited"/>) are not counted again.
    /// </summary>
    public IEnumerator CountInCredited(double coinAmount)
    {
        var amount = TakeHeld(coinAmount);
        if (amount <= 0) yield break;
        _inFlight += amount;
        yield return CountUp(amount);
    }

    /// <summary>Shows coins already credited at once, with no count; the saved balance does not move.</summary>
    public void ShowCredited(double coinAmount)
    {
        var amount = TakeHeld(coinAmount);
        if (amount <= 0) return;
        totalCoins += amount;
        UpdateCoins();
    }

    /// <summary>Coins credited and not yet on the display.</summary>
    public double NotYetShown => _held;

    private double TakeHeld(double coinAmount)
    {
        if (!double.IsFinite(coinAmount) || coinAmount <= 0) return 0;
        var amount = Math.Min(coinAmount, _held);
        _held -= amount;
        return amount;
    }

    /// <summary>Steps the display up by an amount already in <see cref="_inFlight"/>.</summary>
    private IEnumerator CountUp(double left)
    {
        coinsLongSound?.Play();
        RunningCounts++;
        while (left > 0)
        {
            totalCoins += CountUpStep;
            _inFlight -= CountUpStep;
            left -= CountUpStep;
            Show(totalCoins);
            yield return null;
        }
        // the last step went past the amount: back to it
        totalCoins += left;
        _inFlight -= left;
        EndCount();
        UpdateCoins();
    }

    /// <summary>Takes <paramref name="coinAmount"/> coins out, 100 a frame; the payment is saved at once. Callers check the price first.</summary>
    public IEnumerator RemoveCoinsSequentially(double coinAmount)
    {
        if (!double.IsFinite(coinAmount))
        {
            Log.Warning($"Ignored a payment of {coinAmount} coins");
            yield break;
        }
        RunningCounts++;
        SpentHere += coinAmount;
        var left = coinAmount;
        _inFlight -= left;
        StoreFinalScore();
        while (left > 0)
        {
            totalCoins -= CountDownStep;
            _inFlight += CountDownStep;
            left -= CountDownStep;
            Show(totalCoins);
            yield return null;
        }
        totalCoins -= left;
        _inFlight += left;
        EndCount();
        UpdateCoins();
    }

    /// <summary>A balance under 1 (or not a number) becomes 0.</summary>
    private void Clamp()
    {
        if (double.IsFinite(totalCoins) && totalCoins >= 1) return;
        // while a count runs, what the clamp takes off the display stays with the count, so the
        // saved balance is untouched (a payment dipping below 0 on its way down still ends on its target)
        if (RunningCounts > 0 && double.IsFinite(totalCoins)) _inFlight += totalCoins;
        totalCoins = 0;
    }

    private void EndCount()
    {
        RunningCounts--;
        if (RunningCounts > 0) return;
        // the last count to end leaves the display on the saved balance
        totalCoins += _inFlight;
        _inFlight = 0;
    }

    /// <summary>Writes the balance to "TotalCoins" and saves now (a level's end, a purchase, leaving a level).</summary>
    public void StoreFinalScore()
    {
        WriteBalance();
        SaveNow();
    }

    private static void SaveNow()
    {
        try { PlayerPrefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the value stays pending and the end-of-frame commit tries again (and reports a lasting failure)
            Log.Warning($"Saving the coin balance failed for now: {e.Message}");
        }
    }

    /// <summary>Sets the balance to the starting coins and shows it (the developer button, and a new player's grant).</summary>
    public void ButtonAddCoins() => SetBalance(StartingCoins);

    /// <summary>Writes the balance to "TotalCoins" without saving; the end of the frame commits it.</summary>
    private void WriteBalance()
    {
        _written = Balance;
        WriteSavedBalance(_written);
    }

    /// <summary>
    /// Writes a balance to "TotalCoins" and its exact companion. The game pays through
    /// <see cref="PayIn"/> and <see cref="CreditEarned"/>; this is for setting up a save before any
    /// scene runs (the level tester's budget, tests).
    /// </summary>
    public static void WriteSavedBalance(double balance)
    {
        SaveKeys.TotalCoins.Set((float)balance);
        SaveKeys.TotalCoinsExact.Set(balance.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The saved balance. Something that is not a usable number (NaN, infinite, text) reads as 0 and
    /// says so in the log; a whole number left by an earlier build that kept the balance as an
    /// integer is taken as it is. When "TotalCoins" is missing or unusable but the exact balance
    /// beside it is sound (a damaged row the store could not read), the exact balance is the player's.
    /// </summary>
    public static double ReadSavedBalance()
    {
        var key = SaveKeys.TotalCoins;
        if (!PlayerPrefs.HasKey(key)) return ReadExact() ?? 0;
        var value = PlayerPrefs.GetFloat(key, float.NaN);
        // the exact balance counts while it agrees with "TotalCoins"; when it does not, "TotalCoins" was
        // written since by something that knows only that key, and that value is the newer one
        if (float.IsFinite(value) && ReadExact() is { } exact && (float)exact == Math.Max(0, value)) return exact;
        if (float.IsNaN(value))
        {
            var whole = PlayerPrefs.GetInt(key, int.MinValue);
            if (whole != int.MinValue) return Math.Max(0, whole);
            return ExactOrNothing($"The saved coin balance \"{key.Key}\" is not a number");
        }
        if (float.IsInfinity(value)) return ExactOrNothing($"The saved coin balance \"{key.Key}\" is infinite");
        return Math.Max(0, value);
    }

    private static double ExactOrNothing(string why)
    {
        if (ReadExact() is { } exact)
        {
            Log.Warning($"{why}; the exact balance \"{SaveKeys.TotalCoinsExact.Key}\" beside it is used.");
            return exact;
        }
        Log.Warning($"{why}; it counts as 0.");
        return 0;
    }

    /// <summary>"TotalCoinsExact" when it holds a usable number, else null.</summary>
    private static double? ReadExact()
    {
        var text = SaveKeys.TotalCoinsExact.Get();
        if (text.Length == 0) return null;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var exact) || !double.IsFinite(exact) || exact < 0)
        {
            Log.Warning($"The saved coin balance \"{SaveKeys.TotalCoinsExact.Key}\" is not a usable number; \"{SaveKeys.TotalCoins.Key}\" is used.");
            return null;
        }
        return exact;
    }

    /// <summary>The balance as shown: a whole number with group separators, never below 0.</summary>
    public static string Format(double coins) => Whole(coins).ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Under 1 (or not a number) is 0; otherwise rounded half away from zero, as the display shows it.</summary>
    private static double Whole(double coins) =>
        double.IsFinite(coins) && coins >= 1 ? Math.Round(coins, MidpointRounding.AwayFromZero) : 0;

    private void Show(double coins)
    {
        var value = Whole(coins);
        if (value == _shown) return;
        _shown = value;
        if (totalCoinsText is not null) totalCoinsText.text = value.ToString("N0", CultureInfo.InvariantCulture);
        // a line per change, so a check can compare the screen with the saved balance
        Log.Info($"coins shown: {value.ToString("0", CultureInfo.InvariantCulture)} (frame {Time.frameCount})");
    }
}
