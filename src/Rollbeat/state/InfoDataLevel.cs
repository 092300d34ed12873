namespace Rollbeat.State;

/// <summary>One level's catalogue record.</summary>
public sealed class InfoDataLevel
{
    public int id;
    public string name;
    public float speed;
    public int type;
    public int price;
    public string strLine;

    /// <summary>Why the level cannot be played (found when the catalogue was read), or null.</summary>
    public string? Problem;

    public InfoDataLevel(int idLevel, string nameMap, float speedMap, int type, int price, string strLine)
    {
        id = idLevel;
        name = nameMap;
        speed = speedMap;
        this.type = type;
        this.price = price;
        this.strLine = strLine;
    }
}
