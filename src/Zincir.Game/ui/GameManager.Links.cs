namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>Opens the privacy page. A host that cannot open it says so itself; the game plays on.</summary>
    public void Privacy()
    {
        Click.Play();
        Host.Links.Open(AppSettings.Current.PrivacyLink(Host.Platform.DataPath));
    }

    /// <summary>Opens the game's page in the store.</summary>
    public void GoPlus() => Host.Links.Open(AppSettings.Current.StoreLink);
}
