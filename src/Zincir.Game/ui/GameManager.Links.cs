namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>Says for a moment that a link could not be opened.</summary>
    public LinkNoticeScript LinkNotice = null!;

    /// <summary>Opens the privacy page. A link the system cannot open is told on the screen (and,
    /// by the host, on its log); the game plays on.</summary>
    public void Privacy()
    {
        Click.Play();
        OpenLink(AppSettings.Current.PrivacyLink(Host.Platform.DataPath));
    }

    /// <summary>Opens the game's page in the store.</summary>
    public void GoPlus() => OpenLink(AppSettings.Current.StoreLink);

    private void OpenLink(string link)
    {
        if (!Host.Links.Open(link)) LinkNotice.Show();
    }
}
