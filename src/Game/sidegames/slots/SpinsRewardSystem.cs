/*
 * Switches the sign and the button's pulse together from the saved spin count, read afresh at
 * Start and whenever SpinsCurrency asks after a change. The held coroutine keeps a repeated check
 * from starting a second pulse, and hiding the sign stops it and clears the field so that it can
 * start again.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Economy;

namespace Game.Sidegames.Slots;

/// <summary>On the map's "Manager": the slot button's attention sign, pulsing while the player owns spins.</summary>
public sealed class SpinsRewardSystem : Behaviour
{
    public GameObject? attentionSign;
    public Text? countText;
    public int totalSpins;
    private Coroutine? _pulse;

    public bool AttentionShown => attentionSign is { activeSelf: true };

    public override void Start() => CheckForAvailableSpins();

    public void CheckForAvailableSpins()
    {
        totalSpins = SaveKeys.TotalSpins.Get();
        if (countText is not null) countText.text = totalSpins > 99 ? "99+" : totalSpins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (totalSpins > 0) EnableAttention();
        else DisableAttention();
    }

    public void EnableAttention()
    {
        if (attentionSign is null) return;
        attentionSign.SetActive(true);
        if (_pulse is null && isActiveAndEnabled) _pulse = StartCoroutine(Pulse());
    }

    public void DisableAttention()
    {
        if (attentionSign is null) return;
        attentionSign.SetActive(false);
        if (_pulse is not null) StopCoroutine(_pulse);
        _pulse = null;
        // Pulse may stop anywhere in its swing, so the button's size is put back by hand.
        if (attentionSign.transform.parent is { } button) button.localScale = Vector3.One;
    }

    private IEnumerator Pulse()
    {
        var button = attentionSign?.transform.parent;
        float t = 0;
        while (button is not null)
        {
            t += Time.deltaTime;
            // The scale swings between 0.94 and 1.06, one swing taking 2π / 5, about 1.26 seconds.
            float s = 1f + 0.06f * MathF.Sin(t * 5f);
            button.localScale = new Vector3(s, s, 1);
            yield return null;
        }
    }
}
