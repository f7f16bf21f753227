using Engine;
using Game.Presentation;

namespace Game.Scenes;

/// <summary>
/// A level's sound objects, one audio source each with its clip and level, under "Sounds", and the
/// <see cref="SoundManager"/> that hands them out. Levels are set so that no sound stands out: the
/// frequent ones (card, click) sit low, the rare rewards a little higher.
/// </summary>
public static class LevelSoundsBuilder
{
    public static readonly IReadOnlyList<(string Name, AudioClip Clip, float Volume)> Sounds =
    [
        (SoundManager.Woosh, SoundBank.Woosh, 0.45f),
        (SoundManager.Click, SoundBank.Click, 0.5f),
        (SoundManager.CollectCoins, CoinSounds.CoinsLong, 0.45f),
        (SoundManager.StreakWin, SoundBank.StreakWin, 0.55f),
        (SoundManager.CardPlace, SoundBank.PlaceCard, 0.55f),
        (SoundManager.WrongCard, SoundBank.WrongCard, 0.5f),
        (SoundManager.WinGame, SoundBank.Win, 0.5f),
        (SoundManager.CorrectAnswer, SoundBank.CorrectAnswer, 0.5f),
        (SoundManager.BreakIce, SoundBank.BreakIce, 0.5f),
        (SoundManager.BombSound, SoundBank.Bomb, 0.55f),
        (SoundManager.Streak3, SoundBank.Streak3, 0.5f),
        (SoundManager.Streak4, SoundBank.Streak4, 0.5f),
        (SoundManager.Streak5, SoundBank.Streak5, 0.5f),
    ];

    /// <summary>Builds them; call it after the level's other objects, so the hub and "Manager" are there to be given sounds.</summary>
    public static SoundManager Build()
    {
        var root = new GameObject("Sounds");
        foreach (var (name, clip, volume) in Sounds)
        {
            var source = new GameObject(name, root.transform).AddComponent<AudioSource>();
            source.clip = clip;
            source.volume = volume;
        }
        root.AddComponent<AudioInitializer>();
        return root.AddComponent<SoundManager>();
    }
}
