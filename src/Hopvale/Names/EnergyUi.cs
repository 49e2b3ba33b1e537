namespace Hopvale.Names;

/// <summary>The energy dialog's objects.</summary>
public static class EnergyUi
{
    public static readonly UiContract Contract = new(UiPaths.Energy, """
        energy_back_button                       button
        energy_add_button                        button
        mainpart/free_collect                    button
        mainpart/energy_detail/energy_num        label
        mainpart/energy_detail/energy_num2       label
        mainpart/energy_detail/energy_time       label
        stage_energy/stage_time                  label
        stage_energy/stage_num                   label
        stage_energy/stage_full                  sprite
        """);
}
