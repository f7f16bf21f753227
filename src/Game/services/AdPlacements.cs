namespace Game.Services;

/// <summary>Where a rewarded video was asked for; the outcome goes back to the screen of that placement.</summary>
public enum RewardedAdPlacements
{
    freeCoinsMainMenu = 0,
    freeCoinsLevelWonMenu = 1,
    freeCoinsPromoPopup = 2,
    timedRewardMultiply = 3,
    threeCardsPromoPopup = 4,
    freeSpinsFromButton = 5,
    freeSpinsFromPopup = 6,
    resetChallenges = 7,
    freeLevelMainMenu = 8,
    freeTimeInLevel = 9,
    freeBombsInLevel = 10,
    freeHammersInLevel = 11,
    freeShufflesInLevel = 12,
}

/// <summary>Where an interstitial was asked for.</summary>
public enum InterstitialAdPlacements
{
    nextLevelFromWonMenu = 0,
    replayLevelFromLoseMenu = 1,
    quitFromPauseMenu = 2,
}
