/*
 * Stacks a sound card, a music card and the sign-out button on a hidden tab screen, then hands the
 * screen and its controls to the controller. Each card takes its height from a column filled row
 * by row, and the block below hangs from that height, so the blocks are built from the top down.
 * Build has to run before the tab bar's tabs are added, because those read the settingsPanel set
 * here.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>Settings: volume, the two mutes, the song buttons and signing out.</summary>
public static class SettingsScreen
{
    /// <summary>
    /// Equals the cards' real width, since both are inset by PageMargin on either side: 540 - 2 *
    /// 24 = 492. Positions inside a card are worked out from it.
    /// </summary>
    private const float CardWidth = Theme.CanvasWidth - 2f * Theme.PageMargin;
    private const float SwitchWidth = 64f;
    private const float SwitchHeight = 36f;

    public static void Build(Node root, FirebaseController controller)
    {
        var screen = ScreenFrame.Tab(root, "Settings", "Settings");

        var sound = Widgets.Card(screen, "SoundCard");
        var form = new Column(Theme.CardPadding, Theme.CardPadding);
        form.Add(Widgets.Text(sound, "Heading", "Sound", Theme.HeadingSize, Theme.TextOnCard, bold: true), 36f);
        form.Add(Widgets.Text(sound, "VolumeCaption", "Volume", Theme.SmallSize, Theme.TextOnCardSecondary, bold: true), 24f, Theme.SmallGap);
        var volume = form.Add(Widgets.Slider(sound, "VolumeSlider"), 40f, Theme.Gap);
        var muteMusic = SwitchRow(sound, form, "MuteMusic", "Mute music");
        var muteSound = SwitchRow(sound, form, "MuteSound", "Mute sound effects");
        sound.Band(ScreenFrame.ContentTop + Theme.Gap, form.Height(Theme.CardPadding - Theme.Gap), Theme.PageMargin, Theme.PageMargin);
        // Repeats the top and height given to the band above, because the music card hangs from
        // this edge. Change the two together, and add new rows before either is worked out.
        var soundBottom = ScreenFrame.ContentTop + Theme.Gap + form.Height(Theme.CardPadding - Theme.Gap);

        var music = Widgets.Card(screen, "MusicCard");
        var musicForm = new Column(Theme.CardPadding, Theme.CardPadding);
        musicForm.Add(Widgets.Text(music, "Heading", "Music", Theme.HeadingSize, Theme.TextOnCard, bold: true), 36f);
        var buttonsTop = musicForm.Row(Theme.ButtonHeight);
        var previous = Widgets.SecondaryButton(music, "PreviousButton", "Previous");
        var pausePlay = Widgets.PrimaryButton(music, "PausePlayButton", "Pause / Play");
        var next = Widgets.SecondaryButton(music, "NextButton", "Next");
        Placement.SideBySide(CardWidth, buttonsTop, Theme.ButtonHeight, Theme.CardPadding, Theme.SmallGap + 4f, previous.Node, pausePlay.Node, next.Node);
        var musicTop = soundBottom + Theme.Gap;
        var musicHeight = musicForm.Height(Theme.CardPadding - Theme.Gap);
        music.Band(musicTop, musicHeight, Theme.PageMargin, Theme.PageMargin);

        var signOut = Widgets.SecondaryButton(screen, "SignOutButton", "Sign out");
        signOut.Node.Band(musicTop + musicHeight + Theme.CardPadding, Theme.ButtonHeight, Theme.PageMargin, Theme.PageMargin);

        controller.settingsPanel = screen;
        controller.volumeSlider = volume;
        controller.muteMusicToggle = muteMusic;
        controller.muteSoundToggle = muteSound;
        controller.previousSongButton = previous;
        controller.pausePlayButton = pausePlay;
        controller.skipSongButton = next;

        // The listeners drop the event's value, as the controller's handlers take no argument. The
        // song buttons get only a controller field here and no listener, while sign-out gets a
        // listener and no field.
        volume.OnValueChanged.AddLayoutListener(_ => controller.OnVolumeChanged());
        muteMusic.OnValueChanged.AddLayoutListener(_ => controller.OnMuteMusicChanged());
        muteSound.OnValueChanged.AddLayoutListener(_ => controller.OnMuteSoundChanged());
        signOut.OnClick.AddLayoutListener(controller.LogOut);
    }

    private static Toggle SwitchRow(Node card, Column form, string name, string caption)
    {
        // One reserved row serves both the caption and the switch. The caption is 492 - 48 - 64 =
        // 380 wide and runs from 24 to 404, exactly where the switch begins.
        var top = form.Row(SwitchHeight, Theme.Gap);
        Widgets.Text(card, name + "Caption", caption, Theme.BodySize, Theme.TextOnCard)
            .Node.At(Theme.CardPadding, top, CardWidth - 2f * Theme.CardPadding - SwitchWidth, SwitchHeight);
        var toggle = Widgets.Switch(card, name + "Toggle");
        toggle.Node.AtRight(Theme.CardPadding, top, SwitchWidth, SwitchHeight);
        return toggle;
    }
}
