/*
 * Names events as enum values that fit the TEvent key of EventManager, where each enum type gets
 * its own static bus, so GameStart and Protocol, both 0, never collide.
 */
namespace Tollivan;

public enum MainSceneEvent
{
    Protocol = 0,
    GamePlay = 1,
    GameRevive = 2,
    RefreshCoinLife = 3,
    ReScene = 4,
    Preview = 5,
    DailyRedRefresh = 6,
    TaskRedRefresh = 7,
    PayBgm = 8,
    GameOverVideo = 9,
    GameOverUnlock = 10,
    BgmVolume = 11,
    Audition = 12,
    OverShowBottom = 13,
    ShowUnlockUi = 14,
    GetBuildStar = 15,
    GetVehicle = 16,
    SongItemRefresh = 17,
    HideUpgradePanel2s = 18,
    CoinShake = 19,
    ShowMainCoinUi = 20,
    HideNextLvPanel2s = 21,
    OrderActive = 22,
    /// <summary>
    /// The values 23 and 24 are skipped, so without its explicit number this member would become
    /// 23.
    /// </summary>
    HideUpgradeTips = 25,
}

public enum GameSceneEvent
{
    GameStart = 0,
    GamePause = 1,
    GameResume = 2,
    NewNeedDrinkTarget = 3,
    RefreshDrinkTarget = 4,
    RefreshCleanTarget = 5,
    NotePrefet = 6,
    NoteGood = 7,
    NoteOrdinary = 8,
    RefreshPaperTarget = 9,
    ShowUI_PointUp = 10,
    RewardAdShowed = 11,
    SelectSkin = 12,
    PreviewSkin = 13,
    CollectOrderReward = 14,
    MachineUp = 15,
    StaffUp = 16,
    PlayerUp = 17,
    GuestUp = 18,
    NextGuide = 19,
    SeatUnused = 20,
    CancleJoystickEvent = 21,
}

/// <summary>
/// Registering and posting must use the same bus form: a listener added with a payload type misses
/// posts made without one.
/// </summary>
public enum UnlockEvent
{
    EventUnlock = 0,
    FlourContainerUnlock = 1,
}

public enum DataEvent
{
    Favorite = 0,
}
