namespace Tollivan;

/// <summary>
/// One unlock row: a pad, its price and what must be open before it is offered. <see cref="Name"/> is what saves and
/// lookups know it by; <see cref="Title"/> is what the player reads ("Chicken#Roaster", '#' for a shown space).
/// </summary>
public readonly record struct UnlockData(
    int Id,
    string Name,
    string Title,
    bool IsPreset,
    IReadOnlyList<int> Front,
    int Cash,
    int Video,
    string Memo,
    EventKey Key,
    ObjType Type,
    string Img);

/// <summary>
/// One upgrade step of a station or staff member, named owner + "Stack" or owner + "Speed".
/// The all-zero record stands for "no further step".
/// </summary>
public readonly record struct LevelData(
    int Id,
    string Name,
    int Level,
    int Cash,
    int Video,
    string Memo,
    ObjType ObjType,
    UpgradeType UpgradeType,
    string SrcSmall,
    string SrcShadow,
    string Src);

/// <summary>Icon names of an owner's upgrade row, taken from its first level row.</summary>
public readonly record struct LevelImgName(string SrcSmall, string SrcShadow, string Src)
{
    public LevelImgName(LevelData row) : this(row.SrcSmall, row.SrcShadow, row.Src) { }
}
