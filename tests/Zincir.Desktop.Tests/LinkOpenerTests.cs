/*
 * Checks which links SystemLinkOpener accepts, what command it builds for them and how it reports
 * failure. Resolve turns a link into the address to open, or null to refuse it, and CommandFor
 * turns that address into a program and its arguments. The last two tests call Open itself with a
 * PATH that holds no opener, so no program starts; since PATH belongs to the whole process, the
 * class runs in the non-parallel collection.
 */
using Zincir.Game;

namespace Zincir.Desktop.Tests;

/// <summary>Tests that change the process's environment run alone.</summary>
[CollectionDefinition(nameof(EnvironmentCollection), DisableParallelization = true)]
public sealed class EnvironmentCollection;

[Collection(nameof(EnvironmentCollection))]
public class LinkOpenerTests
{
    /// <summary>
    /// The links hold characters a shell would act on, such as &amp; and ;, so the array must have
    /// exactly one element, equal to the link.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy?a=1&b=2")]
    [InlineData("https://example.org/x;%20rm%20-rf%20~%20%60reboot%60%20$(id)")]
    public void A_link_is_handed_to_the_system_opener_as_one_argument_untouched(string link)
    {
        (string program, string[] arguments) = SystemLinkOpener.CommandFor(SystemLinkOpener.Resolve(link)!);

        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { link }, arguments);
    }

    /// <summary>
    /// Null means refused. A store link passes only with a plausible id and nothing after it, and
    /// comes out as a web page address; a file link passes only without a host name. A space in an
    /// accepted link is escaped, not refused.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.zincir.game", "https://play.google.com/store/apps/details?id=com.zincir.game")]
    [InlineData("file:///opt/zincir/Data/privacy.html", "file:///opt/zincir/Data/privacy.html")]
    [InlineData("https://example.org/a b", "https://example.org/a%20b")]
    [InlineData("market://details?id=com.zincir.game&referrer=x", null)]
    [InlineData("market://details?id=-rf", null)]
    [InlineData("market://search?q=zincir", null)]
    [InlineData("http://example.org/", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file://server/share/page.html", null)]
    [InlineData("--help", null)]
    [InlineData("privacy.html", null)]
    [InlineData("", null)]
    public void Only_the_kinds_of_link_the_game_opens_reach_the_opener(string link, string? opened)
    {
        Assert.Equal(opened, SystemLinkOpener.Resolve(link));
    }

    /// <summary>
    /// Folder names that look like escapes or URL syntax. A folder really called "%41%2F" must have
    /// its percent signs escaped in the link, or it would be read back as "A/".
    /// </summary>
    [Theory]
    [InlineData("%2e%2e")]
    [InlineData("%41%2F")]
    [InlineData("..")]
    [InlineData("a b#c?d")]
    [InlineData("ünï ☃")]
    [InlineData("100%")]
    public void The_shipped_privacy_page_opens_as_the_file_in_the_install_folder_whatever_the_folder_is_named(string folder)
    {
        string data = Path.Combine("/opt", folder, "Data");

        string? opened = SystemLinkOpener.Resolve(AppSettings.Current.PrivacyLink(data));

        Assert.NotNull(opened);
        // LocalPath undoes the escaping, so this compares real paths. GetFullPath is needed for
        // the ".." folder, where /opt/../Data becomes /Data.
        Assert.Equal(Path.Combine(Path.GetFullPath(data), AppSettings.PrivacyFileName), new Uri(opened).LocalPath);
    }

    [Fact]
    public void A_refused_link_is_reported_once_and_starts_nothing()
    {
        List<string> notices = OpenWithNoOpenerOnPath("ssh://example.org/");
        Assert.StartsWith("not opening ssh://example.org/", Assert.Single(notices));
    }

    [Fact]
    public void A_missing_opener_is_reported_once_and_fails_without_throwing()
    {
        List<string> notices = OpenWithNoOpenerOnPath("https://example.org/");
        Assert.Contains("xdg-open", Assert.Single(notices));
    }

    /// <summary>Opens a link, which must fail, with no program on the PATH; what was reported.</summary>
    private static List<string> OpenWithNoOpenerOnPath(string link)
    {
        var notices = new List<string>();
        // May be null if PATH was unset; setting null afterwards removes the variable again.
        string? path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", "/nonexistent");
        try
        {
            Assert.False(new SystemLinkOpener(notices.Add).Open(link));
        }
        finally
        {
            // Restored even when the assertion fails, so that later tests find their programs.
            Environment.SetEnvironmentVariable("PATH", path);
        }
        return notices;
    }
}
