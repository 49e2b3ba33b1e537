using Hopvale.Engine.Core;

namespace qZ.Events;

/// <summary>Listeners by event type, and posting to them.</summary>
public interface IBus
{
    void Register<T>(Action<T> listener);

    void Unregister<T>(Action<T> listener);

    void Post<T>(T e);

    /// <summary>Posts after this many seconds of scaled game time, as a routine of <paramref name="component"/>.</summary>
    void Post<T>(T e, float delaySec, Behaviour component);

    void Clear<T>();

    void ClearAll();
}
