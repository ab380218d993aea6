namespace Zincir.Engine;

/// <summary>What a host hands the game besides its frames: platform folders, stored settings,
/// random draws, sound output, the link opener, and where to tell a person what went wrong.</summary>
public sealed record HostServices(PlatformInfo Platform, StoredSettings Settings, GameRandom Random, IAudioOutput Audio, ILinkOpener Links,
    Action<string> Notice)
{
    /// <summary>The services on <paramref name="platform"/>'s folders: the settings file in its
    /// config folder, draws seeded with <paramref name="seed"/> (none: a fresh seed).</summary>
    /// <param name="notice">Told of anything a person may want to know about the stored files.</param>
    public static HostServices Create(PlatformInfo platform, int? seed, IAudioOutput audio, ILinkOpener links, Action<string> notice)
    {
        if (!platform.HasFolders) notice(PlatformInfo.NoFoldersNotice);
        string? path = platform.HasFolders ? Path.Combine(platform.ConfigPath, StoredSettings.FileName) : null;
        return new HostServices(platform, new StoredSettings(path, notice), new GameRandom(seed), audio, links, notice);
    }
}
