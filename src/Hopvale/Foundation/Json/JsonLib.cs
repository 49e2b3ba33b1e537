namespace qZ.Datas.Json;

/// <summary>Turns objects into text and back.</summary>
public interface JsonLib
{
    T JsonToObject<T>(string text);

    object? JsonToObject(string text, Type type);

    string ObjectToJson<T>(T value);
}
