using System.Text.Json;

namespace qZ.Datas.Json;

/// <summary>
/// JSON through System.Text.Json, public fields included, so that what <see cref="ObjectToJson{T}"/> writes
/// <see cref="JsonToObject{T}"/> reads back. Text that is not JSON of the type raises to the caller.
/// </summary>
public sealed class SysJsonLib : JsonLib
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public T JsonToObject<T>(string text) => JsonSerializer.Deserialize<T>(text, Options)!;

    public object? JsonToObject(string text, Type type) => JsonSerializer.Deserialize(text, type, Options);

    public string ObjectToJson<T>(T value) => JsonSerializer.Serialize(value, Options);
}
