using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Economy;

/// <summary>
/// One flying coin: it waits a second where it appeared, then each frame covers a growing share of
/// what is left of the way to the coin counter ("Total Coins icon"), shrinking as it goes, and lands
/// on it after as many frames as fixed steps fit in a second. A coin on a canvas flies in canvas
/// units; a coin in the world flies to the point of the world under the counter.
/// </summary>
public sealed class CoinRewardMove : Behaviour
{
    public const string TargetName = "Total Coins icon";
    public const float WaitBeforeFlight = 1f;
    /// <summary>Taken off the x and y scale every frame of the flight.</summary>
    public const float ShrinkPerFrame = 3f;

    public GameObject? target;

    public bool Flying { get; private set; }

    public override void Start() => StartCoroutine(Fly());

    private IEnumerator Fly()
    {
        target = GameObject.Find(TargetName);
        yield return new WaitForSeconds(WaitBeforeFlight);
        Flying = true;
        float t = 0;
        while (t < 1f)
        {
            t += Time.fixedDeltaTime;
            StepTowardsTarget(Math.Min(t, 1f));
            var s = transform.localScale;
            transform.localScale = new Vector3(s.X - ShrinkPerFrame, s.Y - ShrinkPerFrame, s.Z);
            yield return null;
        }
        GameObject.Destroy(gameObject);
    }

    private void StepTowardsTarget(float share)
    {
        if (target is null || target.IsDestroyed) return;
        var rect = GetComponent<RectTransform>();
        var targetRect = target.GetComponent<RectTransform>();
        if (rect is not null)
        {
            var to = targetRect?.WorldRect.Center ?? WorldToCanvas(target.transform.position);
            if (to is not { } goal) return;
            rect.anchoredPosition += (goal - rect.WorldRect.Center) * share;
            return;
        }
        var world = targetRect is not null ? CanvasToWorld(targetRect.WorldRect.Center) : new Vector2(target.transform.position.X, target.transform.position.Y);
        if (world is not { } aim) return;
        var p = transform.position;
        var next = Vector2.Lerp(new Vector2(p.X, p.Y), aim, share);
        transform.position = new Vector3(next, p.Z);
    }

    private Vector2? WorldToCanvas(Vector3 world) =>
        Camera.main is { } cam ? cam.WorldToScreen(world, gameObject.World.LogicalSize) : null;

    private Vector2? CanvasToWorld(Vector2 canvasPoint) =>
        Camera.main is { } cam ? cam.ScreenToWorld(canvasPoint, gameObject.World.LogicalSize) : null;
}
