using System.Collections;
using Engine;
using Game.Economy;
using Game.Flow;

namespace Game.Sidegames.Rewards;

/// <summary>
/// On the map: once the map's objects exist, hands the daily-rewards component the map's wallet and
/// coin animation, and the controller the coin animation, so rewards land on this visit's counter.
/// </summary>
public sealed class TimedRewardsChecker : Behaviour
{
    public GameObject? dailyRewardsObj, timedRewardsObj;
    public GameObject? dailyRewardsCanvas, timedRewardsCanvas;
    public DailyRewards? dailyRewardsInterfaceScript;
    public DailyRewardsController? dailyRewardsControllerScript;
    public CoinsSystem? coinsScript;
    public CoinsRewardAnimSystem? coinsRewardAnimScript;

    public override void Start() => StartCoroutine(Wire());

    private IEnumerator Wire()
    {
        yield return new WaitForEndOfFrame();
        dailyRewardsObj = GameObject.Find(DailyRewards.ObjectName);
        timedRewardsObj = GameObject.Find(LoadObjOnLevel.ObjectName);
        dailyRewardsCanvas = dailyRewardsObj?.transform.Find("Canvas")?.gameObject;
        timedRewardsCanvas = timedRewardsObj?.transform.Find("Canvas")?.gameObject;
        dailyRewardsInterfaceScript = dailyRewardsObj?.GetComponent<DailyRewards>();
        dailyRewardsControllerScript = timedRewardsObj?.GetComponent<DailyRewardsController>();
        coinsScript = GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        coinsRewardAnimScript = GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>();
        if (dailyRewardsInterfaceScript is { } daily)
        {
            daily.coinsScript = coinsScript;
            daily.coinsRewardAnimScript = coinsRewardAnimScript;
        }
        if (dailyRewardsControllerScript is { } controller) controller.coinsRewardAnimScript = coinsRewardAnimScript;
    }
}
