using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

public enum MainUpBtnType
{
    MachineUp = 0,
    StaffUp = 1,
    PlayerUp = 2,
    GuestUp = 3,
}

/// <summary>
/// A timed boost on the main screen: a rewarded video starts three minutes of it. The time left is saved every
/// two seconds under the button object's name + "-time", so a boost that ran when the game was left resumes.
/// The main panel drives it (<see cref="Init"/> when it starts, <see cref="Update2"/> every frame).
/// </summary>
public sealed class MainUpBtn : Behaviour
{
    public const float SaveSeconds = 2f;

    public MainUpBtnType mainUpBtnType;
    /// <summary>The offer look, shown while the boost is off.</summary>
    public GameObject? unselect;
    /// <summary>The running look with the time left.</summary>
    public GameObject? select;
    public Text? timeTxt;
    public Image? bar;
    public float downTime;
    public float saveTime = SaveSeconds;
    public float duration = 180f;
    int shownSeconds = -1;

    public bool IsRunning => select is { ActiveSelf: true };

    public void Init(bool isShow)
    {
        if (!isShow)
        {
            GameObject.SetActive(false);
            return;
        }
        downTime = PlayerLocalData.GetRemainingTime(GameObject.Name, duration);
        ShowTime();
        if (downTime > 0f)
        {
            GameObject.SetActive(true);
            SetLook(running: true);
            Switch(true);
        }
        else
        {
            GameObject.SetActive(false);
            SetLook(running: false);
        }
    }

    public void Update2()
    {
        if (!IsRunning) return;
        float dt = Time.DeltaTime;
        if (downTime > 0f)
        {
            downTime -= dt;
            ShowTime();
            saveTime -= dt;
            if (saveTime <= 0f)
            {
                saveTime = SaveSeconds;
                Store();
            }
        }
        if (downTime > 0f) return;
        if (bar != null) bar.FillAmount = 1f;
        saveTime = SaveSeconds;
        Store();
        GameObject.SetActive(false);
        SetLook(running: false);
        Switch(false);
    }

    /// <summary>The button: a rewarded video, named after this button, starts the boost (not while one runs).</summary>
    public void WatchVideo()
    {
        if (IsRunning) return;
        AdController._ShowRewardAd((success, _) =>
        {
            if (success && !IsDestroyed) StartBoost();
        }, GameObject.Name, "");
    }

    /// <summary>The reward of the video: three minutes of the boost, saved at once.</summary>
    public void StartBoost()
    {
        SetLook(running: true);
        downTime = duration;
        ShowTime();
        Store();
        Switch(true);
    }

    void Store() => PlayerLocalData.SetRemainingTime(GameObject.Name, Math.Max(downTime, 0f));

    void SetLook(bool running)
    {
        select?.SetActive(running);
        unselect?.SetActive(!running);
    }

    // The text changes once a second, so it is rewritten only then.
    void ShowTime()
    {
        if (bar != null) bar.FillAmount = duration > 0f ? Math.Clamp(downTime / duration, 0f, 1f) : 0f;
        int seconds = Math.Max((int)downTime, 0);
        if (timeTxt == null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        timeTxt.Value = Utility.sec_to_hms(seconds);
    }

    // The flags are what the stations, staff and customers read; the events tell the ones that change at once.
    void Switch(bool on)
    {
        switch (mainUpBtnType)
        {
            case MainUpBtnType.MachineUp:
                MapSettings.MachineUp = on;
                break;
            case MainUpBtnType.StaffUp:
                if (GameManager.Instance is { } staff) staff.StaffUp = on;
                break;
            case MainUpBtnType.GuestUp:
                if (GameManager.Instance is { } guests) guests.GuestUp = on;
                break;
        }
        if (on && mainUpBtnType != MainUpBtnType.PlayerUp) Transform.SetAsFirstSibling();
        EventManager<GameSceneEvent, bool>.PostNotification(Event(mainUpBtnType), this, on);
    }

    static GameSceneEvent Event(MainUpBtnType type) => type switch
    {
        MainUpBtnType.MachineUp => GameSceneEvent.MachineUp,
        MainUpBtnType.StaffUp => GameSceneEvent.StaffUp,
        MainUpBtnType.PlayerUp => GameSceneEvent.PlayerUp,
        _ => GameSceneEvent.GuestUp,
    };
}
