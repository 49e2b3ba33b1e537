using System.Globalization;
using qZ.Enjin;
using qZ.Excel;

namespace Hopvale.Persistence;

/// <summary>Finds one cached row of the trick, character, scene and trampoline tables by its number.</summary>
public sealed class DataHelper : SingletonScript<DataHelper>
{
    public TricksInfo? FindTrick(int number) => Find<TricksInfo>(r => r.Number == number);

    public RoleInfo? FindPlayer(int number)
    {
        string id = PlayerId(number);
        return Find<RoleInfo>(r => r.id == id);
    }

    /// <summary>The character row id of a character number: 1 is "RoleInfo_01".</summary>
    public static string PlayerId(int number) => "RoleInfo_0" + number.ToString(CultureInfo.InvariantCulture);

    public SceneInfo? FindScene(int id) => Find<SceneInfo>(r => r.id == id);

    public TrampolineInfo? FindTrampoline(int id) => Find<TrampolineInfo>(r => r.id == id);

    private static T? Find<T>(Func<T, bool> match) where T : class, new()
    {
        var model = DataManger.Instance.GetDataModel();
        if (model is null)
        {
            return null;
        }
        foreach (var row in model.SelectAll<T>())
        {
            if (match(row))
            {
                return row;
            }
        }
        return null;
    }
}
