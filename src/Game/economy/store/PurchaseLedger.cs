using System.Text.Json;
using Engine;
using Game.Platform;

namespace Game.Economy.Store;

/// <summary>
/// The transactions the store has granted, kept in "Purchases Granted". A payment is granted at most
/// once however often it is reported (a second tap, a report again after the game stopped between
/// payment and grant). The grant and the mark of its transaction reach the saved store in one save,
/// so after any stop either both are there or neither is.
/// </summary>
public static class PurchaseLedger
{
    /// <summary>How many granted transactions are remembered; far more than can be waiting at once.</summary>
    public const int Remembered = 200;

    public static bool IsGranted(string transactionId) => Read().Contains(transactionId);

    /// <summary>
    /// Grants <paramref name="purchase"/> once: marks its transaction, runs <paramref name="grant"/>
    /// (which writes the contents without saving), saves both together, then tells the service it is
    /// granted. False, and nothing granted, when the transaction was granted before.
    /// </summary>
    public static bool GrantOnce(PurchasedProduct purchase, Action grant)
    {
        var granted = Read();
        if (granted.Contains(purchase.TransactionId))
        {
            Log.Info($"store: transaction {Secrets.Hashed(purchase.TransactionId)} of {purchase.Id} was granted before; not again");
            PlatformServices.Purchases.ConfirmGranted(purchase.TransactionId);
            return false;
        }
        granted.Add(purchase.TransactionId);
        if (granted.Count > Remembered) granted.RemoveRange(0, granted.Count - Remembered);
        SaveKeys.PurchasesGranted.Set(JsonSerializer.Serialize(granted));
        grant();
        PlayerPrefs.Save();
        PlatformServices.Purchases.ConfirmGranted(purchase.TransactionId);
        return true;
    }

    private static List<string> Read()
    {
        var text = SaveKeys.PurchasesGranted.Get();
        if (string.IsNullOrWhiteSpace(text)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<string>>(text)?.Where(s => !string.IsNullOrEmpty(s)).ToList() ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning($"store: the saved \"{SaveKeys.PurchasesGranted.Key}\" cannot be read ({e.Message}); it counts as empty");
            return [];
        }
    }
}
