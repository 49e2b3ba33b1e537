using qZ.Cs.KeyValue;

namespace qZ.Cs.Context;

/// <summary>A text-keyed key-value store; declared for the library's users, implemented by nobody here.</summary>
public interface IContext : IKeyValue<string>, IKeyValue
{
}
