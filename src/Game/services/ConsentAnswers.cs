namespace Game.Services;

/// <summary>The saved answers to the targeted-ads choice of the consent screen ("Targeted Ads"); 0 is not asked yet.</summary>
public static class ConsentAnswers
{
    public const int Accepted = 1, Declined = 2;
}
