using System.Numerics;
using qZ.Enjin;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>
/// The registry of screen managers by state key and of label groups by name. It forwards the per-frame and
/// per-step updates to the manager of the current screen of <see cref="StateMachine"/>.
/// </summary>
public abstract class AllUIMangerBase<T> : SingletonScript<T> where T : AllUIMangerBase<T>
{
    protected Dictionary<string, IUIManger?> allUI = new(StringComparer.Ordinal);

    protected Dictionary<string, IUIColony?> allUIColony = new(StringComparer.Ordinal);

    /// <summary>The machine whose current state picks the manager that gets the updates; the hub names the game's.</summary>
    protected virtual IUIManager? StateMachine => null;

    /// <summary>Creates both registries, empty; the hub registers its managers after calling this.</summary>
    public virtual void init()
    {
        allUI = new Dictionary<string, IUIManger?>(StringComparer.Ordinal);
        allUIColony = new Dictionary<string, IUIColony?>(StringComparer.Ordinal);
    }

    public virtual void getIn(string name) => GetManger(name)?.getIn();

    public virtual void getOut(string name) => GetManger(name)?.getOut();

    public virtual void PressButton(string ui_name, string button_name) => GetManger(ui_name)?.pressButton(button_name);

    public virtual void PressButton(string button_name)
    {
    }

    public virtual void HoldButton(string ui_name, string button_name) => GetManger(ui_name)?.holdButton(button_name);

    public virtual void HoldButton(string button_name)
    {
    }

    public virtual void Drag(string ui_name, string button_name, Vector2 delta) => GetManger(ui_name)?.drag(button_name, delta);

    public virtual void Drag(string button_name, Vector2 delta)
    {
    }

    public virtual void refresh(string name) => GetColony(name)?.refresh();

    public virtual IUIManger? GetManger(string name) => allUI.GetValueOrDefault(name);

    public IUIColony? GetColony(string name) => allUIColony.GetValueOrDefault(name);

    /// <summary>The manager under the key as class TM; none when nothing is registered or it is of another class.</summary>
    public TM? GetUIManger<TM>(string name) where TM : class, IUIManger => allUI.GetValueOrDefault(name) as TM;

    protected override void OnEnable() => init();

    /// <summary>Forwards to the current screen's manager; before the first screen there is none and nothing happens.</summary>
    protected override void OnUpdate() => CurrentManager()?.updata();

    protected override void OnFixedUpdate() => CurrentManager()?.fixUpdata();

    private IUIManger? CurrentManager() => StateMachine?.CurrentStateKey is { } key ? GetManger(key) : null;
}
