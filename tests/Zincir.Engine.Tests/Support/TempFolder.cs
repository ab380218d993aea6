namespace Zincir.Engine.Tests.Support;

/// <summary>A folder of its own for one test, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>Made new, never an existing folder found and reused.</summary>
    public string Path { get; } = Directory.CreateTempSubdirectory("zincir-files-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
