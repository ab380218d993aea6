/*
 * Follows the sound choice through the places that hold it: the host's and the sound player's
 * muted flags, the menu's ON or OFF text, and the settings file. The tests reach it by button, by
 * key, from settings stored before the start, and across a full reset. On disk 1 means off, while
 * 0 or a missing key means on.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Ui;

/// <summary>Sound on and off: the menu's SOUND button and the mute key, the stored choice, and a
/// full reset that keeps it.</summary>
public class SoundTests
{
    /// <summary>
    /// Opens the settings file afresh, so it reports what was really written and not what the
    /// running game holds in memory.
    /// </summary>
    private static int OnDisk(GameFixture game) => new StoredSettings(game.Headless.SettingsPath).GetInt(SettingsKeys.SoundOff);

    [Fact]
    public void Sound_button_and_mute_key_silence_the_game_and_bring_it_back_and_the_choice_is_stored()
    {
        using var game = new GameFixture();
        game.Settle();
        Assert.False(game.Headless.Host.Muted);
        Assert.Equal("ON", game.GM.txtSound.Text);

        game.Click("MenuButton");
        game.Click("pnlMenu", "SOUND");
        Assert.True(game.Headless.Host.Muted);
        Assert.True(game.Headless.Sounds.Muted); // what still sounds is cut off too
        Assert.Equal("OFF", game.GM.txtSound.Text);
        Assert.Equal(1, OnDisk(game));
        // Empties the record, so that the check below covers only what happens while muted: panel
        // buttons, a drawn chain and its release.
        game.Headless.Sounds.Played.Clear();
        game.Click("pnlMenu", "HELP");
        game.Click("pnlHelp", "OK");
        game.Click("pnlMenu", "CLOSE");
        game.Draw((2, 3), (2, 2));
        game.Headless.Release(frames: 3);
        Assert.Empty(game.Headless.Sounds.Played);

        // The mute key works over the board as the button does, and its click is the first sound back.
        game.Headless.PressMute();
        Assert.False(game.Headless.Host.Muted);
        Assert.Equal("ON", game.GM.txtSound.Text);
        Assert.Equal(0, OnDisk(game));
        // The record was still empty before the key, so exactly one click shows that the sound is
        // back on before the key's own click is played.
        Assert.Equal(["click"], game.Headless.Sounds.Played.Select(p => p.Clip));
    }

    [Fact]
    public void A_stored_choice_holds_from_the_first_frame()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.SoundOff, 1));
        // Checked before any frame is stepped by the test, so the stored choice must already apply
        // when the game is built.
        Assert.True(game.Headless.Host.Muted);
        Assert.True(game.Headless.Sounds.Muted);
        Assert.Equal("OFF", game.GM.txtSound.Text);
        game.Settle();
        game.Play((2, 3), (2, 2));
        game.Click("MenuButton");
        Assert.Empty(game.Headless.Sounds.Played);
    }

    [Fact]
    public void The_mute_key_leaves_panels_gate_and_chain_as_they_are()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Click("MenuButton");
        game.Headless.PressMute();
        Assert.True(game.GM.pnlMenu.Shown);
        Assert.True(GameManager.IsMenu);
        // The menu has to close first, since the board ignores the pointer while the gate is on.
        game.Click("pnlMenu", "CLOSE");

        game.Draw((2, 3));
        game.Headless.PressMute();
        Assert.Single(game.GM.SecilmisKareler);
        Assert.NotNull(GameManager.ActiveLiner);
        game.Headless.Release();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_reset_wipes_the_game_but_keeps_the_players_sound_choice(bool off)
    {
        using var game = new GameFixture(storedBefore: s =>
        {
            // Gives the reset some progress to wipe; its key must be gone from the file
            // afterwards.
            s.SetInt(SettingsKeys.EnBuyukKareNo, 4);
            if (off) s.SetInt(SettingsKeys.SoundOff, 1);
        });
        game.Settle();
        game.GM.RealReset();
        game.Headless.Step();
        var onDisk = new StoredSettings(game.Headless.SettingsPath);
        Assert.False(onDisk.HasKey(SettingsKeys.EnBuyukKareNo));
        // Sound on leaves the settings empty, as a reset always did.
        Assert.Equal(off, onDisk.HasKey(SettingsKeys.SoundOff));
        Assert.Equal(off ? 1 : 0, onDisk.GetInt(SettingsKeys.SoundOff));

        // Loads the game again after the wipe, to show that the kept choice is applied and not
        // merely left in the file.
        game.GM.LoadAfterReset();
        game.Headless.Step();
        Assert.Equal(off, game.Headless.Host.Muted);
        Assert.Equal(off ? "OFF" : "ON", game.GM.txtSound.Text);
    }
}
