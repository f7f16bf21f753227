using Engine;
using Game.Flow;

namespace Game.Economy.Promotions;

/// <summary>
/// The developer's promotion panel, on "Manager" beside the spawner, with its keys under --dev:
/// P shows the current promotion, Shift+J brings the open timed promotion's end five hours nearer,
/// Shift+K counts one showing of the open per-level promotion, and Shift+G shows the timed reward's
/// popup.
/// </summary>
public sealed class PromotionDebugPanel : Behaviour
{
    public IPromotionSpawner? promotionSpawnerScript;

    public override void Start() => promotionSpawnerScript ??= GameObject.Find("Manager")?.GetComponent<IPromotionSpawner>();

    public void SpawnPromotion() => promotionSpawnerScript?.SpawnOfferInstantly();

    public void IncreaseTime() =>
        GameObject.FindWithTag(PromotionHandOver.TimedTag)?.GetComponent<TimedPromotion>()?.AddTimeToEndTime();

    public void IncreaseLevel() =>
        GameObject.FindWithTag(PromotionHandOver.PerLevelTag)?.GetComponent<PerLevelPromotion>()?.AddLevelToRemainingLevels();

    public override void Update()
    {
        if (!DeveloperKeys.Enabled || gameObject.World.Ui.Focused is not null) return;
        if (DeveloperKeys.Up(KeyCode.P)) SpawnPromotion();
        else if (DeveloperKeys.ShiftUp(KeyCode.J)) IncreaseTime();
        else if (DeveloperKeys.ShiftUp(KeyCode.K)) IncreaseLevel();
        else if (DeveloperKeys.ShiftUp(KeyCode.G)) PromotionPopupBuilder.BuildTimedReward();
    }
}
