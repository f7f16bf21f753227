namespace Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder while one plays on it: two games writing the
/// same save would each overwrite the other's progress key by key. The lock is an open file that no
/// one else may open; the system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>True when this run holds the folder; false when the folder could not be locked for another reason (no lock, but no conflict either).</summary>
    public bool Held => _file is not null;

    /// <summary>
    /// Takes the folder. Null when another running game holds it. A folder where no lock file can be
    /// made (read-only) is not locked, and <paramref name="note"/> says why: such a folder cannot hold
    /// a save for either game.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? note)
    {
        note = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                file.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                file.Write(pid);
                file.Flush();
            }
            catch (IOException) { } // the lock counts; the number in it is only a hint for a person
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note = $"the data folder could not be locked ({e.Message})";
            return new DataFolderLock(null);
        }
    }

    // Windows: ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION; elsewhere .NET passes on the errno of the
    // refused lock, EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs)
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : OperatingSystem.IsLinux() ? e.HResult == 11
        : e.HResult == 35;

    public void Dispose() => _file?.Dispose();
}

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"another copy of the game is already playing on the data folder '{folder}'")
{
    public string Folder { get; } = folder;
}
