/*
 * Each time the map starts, looks up the rewards objects and the map's own objects by name and
 * passes the coin animation to the long-lived DailyRewardsController, whose reference from an
 * earlier visit would point at a scene that is gone.
 */
using System.Collections;
using Engine;
using Game.Economy;

namespace Game.Sidegames.Rewards;

/// <summary>
/// On the map: once the map's objects exist, hands the rewards controller the map's coin animation,
/// so the timed reward's window opens on this visit's screen.
/// </summary>
public sealed class TimedRewardsChecker : Behaviour
{
    private GameObject? dailyRewardsObj, timedRewardsObj;
    private GameObject? dailyRewardsCanvas, timedRewardsCanvas;
    private DailyRewards? dailyRewardsInterfaceScript;
    private DailyRewardsController? dailyRewardsControllerScript;
    public CoinsSystem? coinsScript;
    private CoinsRewardAnimSystem? coinsRewardAnimScript;

    public override void Start() => StartCoroutine(Wire());

    private IEnumerator Wire()
    {
        // Waiting for the end of the frame lets objects created during this frame exist before the
        // searches by name.
        yield return new WaitForEndOfFrame();
        dailyRewardsObj = GameObject.Find(DailyRewards.ObjectName);
        timedRewardsObj = GameObject.Find(LoadObjOnLevel.ObjectName);
        dailyRewardsCanvas = dailyRewardsObj?.transform.Find("Canvas")?.gameObject;
        timedRewardsCanvas = timedRewardsObj?.transform.Find("Canvas")?.gameObject;
        dailyRewardsInterfaceScript = dailyRewardsObj?.GetComponent<DailyRewards>();
        dailyRewardsControllerScript = timedRewardsObj?.GetComponent<DailyRewardsController>();
        coinsScript = GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        coinsRewardAnimScript = GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>();
        // Without a controller nothing happens. If the map has no coin animation, null is
        // assigned, which also clears the reference from the visit before.
        if (dailyRewardsControllerScript is { } controller) controller.coinsRewardAnimScript = coinsRewardAnimScript;
    }
}
