namespace Hopvale.Names;

/// <summary>The settings dialog's switches: a button each, with an "off" mark shown while the switch is off.</summary>
public static class SettingUi
{
    public const string MusicButton = "setting_music";
    public const string SoundButton = "setting_sound";
    public const string NotificationButton = "setting_notification";
    public const string QaButton = "setting_qa_txt";
    public const string BackButton = "setting_back_button";

    /// <summary>The group that holds the three switches (it carries the music switch's name too).</summary>
    public const string Switches = UiPaths.Setting + "/setting_music";

    public const string Music = Switches + "/" + MusicButton;
    public const string Sound = Switches + "/" + SoundButton;
    public const string Notification = Switches + "/" + NotificationButton;

    public const string MusicOff = Music + "/setting_music_off";
    public const string SoundOff = Sound + "/setting_sound_off";
    public const string NotificationOff = Notification + "/setting_notification_off";

    public const string Qa = UiPaths.Setting + "/" + QaButton;
    public const string Back = UiPaths.Setting + "/" + BackButton;

    public static readonly UiContract Contract = new UiContract(UiPaths.Setting)
        .Add(Switches, UiKind.Group)
        .Add(Music, UiKind.Button)
        .Add(Sound, UiKind.Button)
        .Add(Notification, UiKind.Button)
        .Add(MusicOff, UiKind.Sprite)
        .Add(SoundOff, UiKind.Sprite)
        .Add(NotificationOff, UiKind.Sprite)
        .Add(Qa, UiKind.Label | UiKind.Button)
        .Add(Back, UiKind.Button);
}
