using System.Collections;
using Engine;

namespace Game.Sidegames.Slots;

/// <summary>A reel's sound: ticks while it turns, stopping as soon as the reel does.</summary>
public sealed class SlotSound : Behaviour
{
    public const float TickSeconds = 0.07f;
    public AudioSource? spinSound;
    public SpinRollScript? spinRoll;

    public override void OnEnable() => SpinClick.SpinClicked += StartReelSound;

    public override void OnDisable() => SpinClick.SpinClicked -= StartReelSound;

    public override void OnDestroy() => SpinClick.SpinClicked -= StartReelSound;

    public void StartReelSound() => StartCoroutine(Ticks());

    private IEnumerator Ticks()
    {
        var wait = new WaitForSeconds(TickSeconds);
        // the reel starts on the same spin; give it its frame
        yield return null;
        while (spinRoll is { Spinning: true })
        {
            spinSound?.Play();
            yield return wait;
        }
    }
}
