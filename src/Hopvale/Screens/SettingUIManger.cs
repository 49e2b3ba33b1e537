using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Foundation;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// The settings dialog: the music, sound and notification switches. Each press is stored at once and acts at once
/// (the music stops or starts); an "off" mark shows on every switch that is off.
/// </summary>
public sealed class SettingUIManger : UIMangerBase
{
    private GameObject? music_switch;
    private GameObject? noti_switch;
    private GameObject? sound_switch;

    public override void init()
    {
        music_switch = UiFinder.Find(SettingUi.MusicOff);
        noti_switch = UiFinder.Find(SettingUi.NotificationOff);
        sound_switch = UiFinder.Find(SettingUi.SoundOff);
        UiFinder.Find<UILabel>(SettingUi.Qa);
    }

    public override void getIn() => refresh();

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        var data = DataManger.Instance;
        switch (button_name)
        {
            case SettingUi.MusicButton:
                if (data.getInt(DataManger.DataType.musicSwitch) == 1)
                {
                    data.setInt(DataManger.DataType.musicSwitch, 0);
                    SoundManager.Instance.StopBGM();
                }
                else
                {
                    data.setInt(DataManger.DataType.musicSwitch, 1);
                    SoundManager.Instance.StartBGM("main");
                }
                break;
            case SettingUi.SoundButton:
                data.setInt(DataManger.DataType.soundSwitch, data.getInt(DataManger.DataType.soundSwitch) == 1 ? 0 : 1);
                break;
            case SettingUi.NotificationButton:
                data.NotificationSwitch();
                break;
        }
        refresh();
    }

    /// <summary>Shows each switch's "off" mark exactly while that switch is 0.</summary>
    public override void refresh()
    {
        var data = DataManger.Instance;
        music_switch?.SetActiveRecursively(data.getInt(DataManger.DataType.musicSwitch) == 0);
        sound_switch?.SetActiveRecursively(data.getInt(DataManger.DataType.soundSwitch) == 0);
        noti_switch?.SetActiveRecursively(data.GetNotifiction() == 0);
    }
}
