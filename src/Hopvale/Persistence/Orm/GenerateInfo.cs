namespace qZ.Datas.Sqlites.Orm;

/// <summary>An item handed to a <see cref="Generator"/>; the game's generator needs none.</summary>
public abstract class GenerateInfo
{
}
