namespace qZ.Datas.Json;

/// <summary>Something that reads itself from JSON text.</summary>
public interface IJson
{
    void Parse(string text);
}
