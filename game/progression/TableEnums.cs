namespace Tollivan;

/// <summary>What an unlock or upgrade row belongs to; picks the price label and the upgrade page.</summary>
public enum ObjType
{
    None = 0,
    Human = 1,
    Machine = 2,
    Animal = 3,
}

/// <summary>Which level of an owner a step raises.</summary>
public enum UpgradeType
{
    Stack = 0,
    Speed = 1,
}

/// <summary>Side effect of opening an unlock row; posted with <see cref="UnlockEvent.EventUnlock"/>.</summary>
public enum EventKey
{
    None = 0,
    ProductNumPoint = 1,
    GuestVideo = 2,
    CreatorVideo = 3,
    BotVideo = 4,
}
