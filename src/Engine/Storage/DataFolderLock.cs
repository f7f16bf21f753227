namespace Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder while one plays on it: two games writing the
/// same save would each overwrite the other's progress key by key. The lock is an open file that no
/// one else may open; the system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder. Null when another running game holds it. A lock that cannot be taken for any
    /// other reason (game.lock is a folder, a pipe or a file that cannot be opened; a folder where no
    /// file can be made) throws a <see cref="DataFolderLockException"/> that says why: a game that
    /// played on without the lock could share the save with a second one, each overwriting the other.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // a pipe or a device in its place is no file of this folder's own to lock (a link to /dev/zero
            // is shared with every program), and a pipe cannot even be written
            SmallFile.CheckRegular(path);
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
        catch (IOException e) when (e is not UnusableFileException && IsSharingViolation(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderLockException(Path.GetFullPath(folder), Path.GetFullPath(path), e is UnusableFileException u ? u.Reason : e.Message);
        }
    }

    // Windows: ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION; elsewhere .NET passes on the errno of the
    // refused lock, EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs)
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : OperatingSystem.IsLinux() ? e.HResult == 11
        : e.HResult == 35;

    public void Dispose() => _file.Dispose();
}

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"another copy of the game is already playing on the data folder '{folder}'")
{
    public string Folder { get; } = folder;
}

/// <summary>The data folder's lock cannot be taken, for a reason other than another game holding it.</summary>
public sealed class DataFolderLockException(string folder, string lockFile, string reason)
    : IOException($"the data folder '{folder}' cannot be locked against a second game ({lockFile}: {reason})")
{
    public string Folder { get; } = folder;
    public string LockFile { get; } = lockFile;
    public string Reason { get; } = reason;
}
