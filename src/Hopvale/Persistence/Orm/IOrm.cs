using System.Collections;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>
/// Whole-table operations over row classes. Writes answer false when the database refused them (the failure is
/// in the game's log); callers that do not care may ignore the answer.
/// </summary>
public interface IOrm
{
    void OpenConnection(string connectionString);

    void CloseConnection();

    bool IsTableExist<T>(T row)
        where T : notnull;

    bool IsTableExist<T>();

    bool IsTableExist(Type type);

    bool CreateTable<T>();

    bool CreateTable<T>(T row)
        where T : notnull;

    bool CreateTable(Type type);

    bool DropTable<T>();

    bool Insert<T>(T row)
        where T : notnull;

    bool BulkInsert<T>(List<T> rows)
        where T : notnull;

    bool BulkInsert(IList rows, Type type);

    bool Delete<T>(T row)
        where T : notnull;

    bool DeleteAll<T>();

    bool Update<T>(T row)
        where T : notnull;

    bool InsertOrUpdate<T>(T row)
        where T : notnull;

    List<T> SelectAll<T>()
        where T : new();

    IList SelectAll(Type type);
}
