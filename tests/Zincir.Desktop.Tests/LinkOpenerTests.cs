namespace Zincir.Desktop.Tests;

/// <summary>Tests that change the process's environment run alone.</summary>
[CollectionDefinition(nameof(EnvironmentCollection), DisableParallelization = true)]
public sealed class EnvironmentCollection;

[Collection(nameof(EnvironmentCollection))]
public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy?a=1&b=2")]
    [InlineData("https://example.org/x; rm -rf ~ `reboot` $(id)")]
    public void A_link_is_handed_to_the_system_opener_as_one_argument_untouched(string link)
    {
        (string program, string[] arguments) = SystemLinkOpener.CommandFor(link);

        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { link }, arguments);
    }

    [Fact]
    public void A_missing_opener_is_reported_once_and_fails_without_throwing()
    {
        var notices = new List<string>();
        string? path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", "/nonexistent");
        try
        {
            Assert.False(new SystemLinkOpener(notices.Add).Open("https://example.org/"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
        Assert.Single(notices);
        Assert.Contains("xdg-open", notices[0]);
    }
}
