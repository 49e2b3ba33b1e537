/*
 * Lets JsonParser work with any serializer: its static calls go through one replaceable instance,
 * a SysJsonLib by default.
 */
namespace qZ.Datas.Json;

/// <summary>Turns objects into text and back.</summary>
#pragma warning disable IDE1006 // the name the game was designed with
public interface JsonLib
#pragma warning restore IDE1006
{
    T JsonToObject<T>(string text);

    object? JsonToObject(string text, Type type);

    string ObjectToJson<T>(T value);
}
