namespace qZ.Datas.Sqlites.Orm;

/// <summary>A game-data row that answers and sets its key.</summary>
public interface IDataItem<T>
{
    T DataId { get; set; }
}
