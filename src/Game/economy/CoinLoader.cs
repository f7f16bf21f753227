using Engine;

namespace Game.Economy;

/// <summary>
/// A test aid: a button (child "Canvas", its child "Button") that adds 50,000 coins once, keeps
/// them and removes itself. Not placed in the game's scenes.
/// </summary>
public sealed class CoinLoader : Behaviour
{
    public CoinsSystem? coinsScript;
    public Button? button;
    public float amount;

    public override void Start()
    {
        coinsScript = GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        button = transform.Find("Canvas")?.Find("Button")?.gameObject.GetComponent<Button>();
        amount = 50000;
        button?.onClick.AddListener(GiveCoins);
    }

    public void GiveCoins()
    {
        if (coinsScript is null) return;
        coinsScript.AddNow(amount);
        coinsScript.StoreFinalScore();
        GameObject.Destroy(gameObject);
    }
}
