/*
 * Finds a repository file by walking up from the test binaries to the folder that holds
 * Zincir.slnx.
 */
namespace Zincir.Sim.Tests.Support;

/// <summary>Files of the repository the tests run from.</summary>
public static class Repo
{
    /// <summary>
    /// The returned path is not checked, so the file itself may be missing.
    /// </summary>
    public static string File(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Zincir.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
