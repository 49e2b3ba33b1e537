namespace Hopvale.Names;

/// <summary>The spin wheel's objects.</summary>
public static class SpinUi
{
    public static readonly UiContract Contract = new(UiPaths.Spin, """
        spin_back_bg                          button
        spin_button2/spin_free                button
        spin_button/spin_buy                  button
        spin_button/spin_buy/spin_txt         label
        spin_machine_model/spin_di/spin_bg    sprite
        spin_time                             group
        spin_time/spin_nexttime_txt           label
        """);
}
