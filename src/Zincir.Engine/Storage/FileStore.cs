namespace Zincir.Engine;

/// <summary>File access that never throws: reads give null, writes report success.</summary>
public static class FileStore
{
    public static string? ReadAllText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Replaces the file atomically: the text goes to a temporary file beside it, which is
    /// then renamed over the old one, so a failed or interrupted write leaves the old content whole.
    /// There is no sync to disk: it would cost the frame a millisecond or more, and the common
    /// journalling file systems already write a renamed-over file's data before the rename.</summary>
    public static bool WriteAtomic(string path, string text)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            return false;
        }
    }

    public static bool Delete(string path) => TryDelete(path);

    /// <summary>Creates an empty file, replacing any content.</summary>
    public static bool CreateEmpty(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.Create(path).Dispose();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Renames a damaged file aside so that nothing is destroyed; returns the new path.</summary>
    public static string? MoveAside(string path, string suffix)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = $"{path}.{suffix}-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
