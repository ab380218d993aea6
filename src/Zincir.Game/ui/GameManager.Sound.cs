using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The menu's SOUND button's state: ON or OFF.</summary>
    public UiText txtSound = null!;

    /// <summary>Turns the sound off or on again (the menu's SOUND button, and the mute key), and
    /// keeps the choice. It touches no panel and no gate, so it works whatever is up.</summary>
    public void ActSound()
    {
        Host.Muted = !Host.Muted;
        Settings.SetInt(SettingsKeys.SoundOff, Host.Muted ? 1 : 0);
        ShowSound();
        // Heard only when the sound has just come back on.
        Click.Play();
    }

    /// <summary>Takes the stored choice before anything can sound: the first frame is already quiet.</summary>
    private void ApplyStoredSound()
    {
        Host.Muted = Settings.GetInt(SettingsKeys.SoundOff) == 1;
        ShowSound();
    }

    /// <summary>The full reset wipes every stored key; the sound choice is the player's, not the
    /// game's, and is stored again at once, so the file never goes without it.</summary>
    private void KeepSoundChoice()
    {
        if (Host.Muted) Settings.SetInt(SettingsKeys.SoundOff, 1);
    }

    private void ShowSound()
    {
        txtSound.Text = Host.Muted ? "OFF" : "ON";
        txtSound.Colour = Host.Muted ? Game.Palette.MutedInk : Game.Palette.Ink;
    }
}
