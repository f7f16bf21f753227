using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Generation;

/// <summary>
/// The fixed difficulty of a hand-made level: N = 17 and P = 13, set for this play and stored under
/// the level's keys.
/// </summary>
public sealed class VelmoDiffSetterManual : Behaviour
{
    private int parameterN = 17;
    public int parameterP = 13;

    public override void Start()
    {
        var hub = deck.this_deck;
        var name = hub?.sceneName ?? gameObject.Scene?.name ?? "";
        if (hub is not null) hub.velmoParameterN = parameterN;
        if (hub?.usefulCardsScript is { } useful) useful.velmoParameterP = parameterP;
        PlayerPrefs.SetInt(SaveKeys.LevelNamed(name).ParameterN, parameterN);
        PlayerPrefs.SetInt(SaveKeys.LevelNamed(name).ParameterP, parameterP);
        hub?.ReadInput?.UpdateText();
    }
}
