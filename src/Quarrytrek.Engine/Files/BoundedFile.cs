namespace Quarrytrek.Engine;

/// <summary>
/// Reads a small file the game keeps or ships (a save, the settings, a level) without trusting what is at the path:
/// anything but a regular file is refused unopened, and at most the limit plus one byte is ever
/// read, whatever length the file reports (a link to a device reports none).
/// </summary>
public static class BoundedFile
{
    /// <param name="retries">How often to try again when the file is locked or another I/O error meets the open.</param>
    public static FileRead Read(string path, int limit, int retries = 0, TimeSpan retryDelay = default)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (FileKinds.NotARegularFile(path) is string what) return new FileRead(FileReadStatus.NotAFile, null, $"it is {what}, not a file");
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
                return ReadAtMost(stream, limit);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return new FileRead(FileReadStatus.Missing, null, null);
            }
            catch (UnauthorizedAccessException e)
            {
                return new FileRead(FileReadStatus.Failed, null, e.Message.TrimEnd('.'));
            }
            catch (IOException e)
            {
                if (attempt >= retries) return new FileRead(FileReadStatus.Failed, null, e.Message.TrimEnd('.'));
                Thread.Sleep(retryDelay);
            }
        }
    }

    private static FileRead ReadAtMost(Stream stream, int limit)
    {
        long reported = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Min(Math.Max(reported + 1, 4096), (long)limit + 1)];
        int total = 0;
        while (total <= limit)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)limit + 1));
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > limit) return new FileRead(FileReadStatus.TooLarge, null, $"it is larger than {limit} bytes");
        Array.Resize(ref buffer, total);
        return new FileRead(FileReadStatus.Read, buffer, null);
    }
}
