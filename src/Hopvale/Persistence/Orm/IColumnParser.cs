namespace qZ.Datas.Sqlites.Orm;

/// <summary>A member type that reads itself from its column's text.</summary>
public interface IColumnParser
{
    void FromString(string text);
}
