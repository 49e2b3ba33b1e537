using System.Collections;

namespace qZ.Async;

/// <summary>A custom wait that a <see cref="CoroutineTask"/> runs inline instead of handing it to the engine.</summary>
public abstract class AbsCustomCoroutine
{
    public abstract IEnumerator CoroutineMethod();
}
