namespace qZ.Datas.Json;

/// <summary>The library's one entry to JSON text; every call goes to <see cref="jsonLib"/> unchanged.</summary>
public static class JsonParser
{
    public static JsonLib jsonLib = new SysJsonLib();

    public static object? JsonToObject(string text, Type type) => jsonLib.JsonToObject(text, type);

    public static T JsonToObject<T>(string text) => jsonLib.JsonToObject<T>(text);

    public static string ObjectToJson<T>(T value) => jsonLib.ObjectToJson(value);
}
