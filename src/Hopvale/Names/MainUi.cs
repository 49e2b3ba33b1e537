namespace Hopvale.Names;

/// <summary>The main menu's objects.</summary>
public static class MainUi
{
    public static readonly UiContract Contract = new(UiPaths.Main, """
        main_stage_button                    button
        main_home_button                     button
        main_setting_button                  button
        main_spin_button                     button
        main_spin_button/main_cliff_FREE     sprite
        main_task_button                     button
        main_task_button/main_new            sprite
        main_special_button                  button
        main_special_button/main_gift_num    label
        main_special_button2                 button
        main_special_button2/main_gift       sprite scale
        main_special_button2/main_gift_light sprite
        main_special_button2/main_gift_num   label
        main_daily_button                    button
        main_daily_button/main_new           sprite
        main_moregame_button                 button
        main_moregame_button/main_new        sprite
        title                                group
        title/icon_O                         sprite
        """);
}
