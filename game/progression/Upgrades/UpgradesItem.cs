using System.Globalization;
using System.Text.RegularExpressions;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// One row of the upgrade panel: the player's (prices built into the panel, 1 meaning a video) or a station's or
/// staff member's (prices from its next upgrade rows). Its two steps raise the stack and the speed level.
/// </summary>
public sealed partial class UpgradesItem : Behaviour
{
    public const string IconPrefix = "SmallIcon/Upgrade_icon__";
    public const string FoodIconPrefix = "SmallIcon/game_food_icon_";
    /// <summary>A price of 1 in the player's arrays means the step is bought by watching a video.</summary>
    public const int VideoPrice = 1;
    /// <summary>The player's level-up effect comes this long after the purchase, when the panel has faded.</summary>
    public const float PlayerEffectDelay = 0.5f;

    public Image? icon;
    public Image? background;
    public Image[] BgImg = [];
    public Text? nameTxt;
    /// <summary>A padlock over the icon while the owner is locked, so the row's "@@@" reads as locked.</summary>
    public GameObject? lockBadge;
    /// <summary>[0] the stack step, [1] the speed step.</summary>
    public UpgradesInfo[] upgrades = [];
    public Transform? smallLayout;
    public bool IsPlayer;
    public ILevel? levelTemp;
    /// <summary>The player's prices: [0] stack, [1] speed.</summary>
    public List<int[]> UpgradeNeed = new();

    [GeneratedRegex(@"\s")]
    private static partial Regex Whitespace();

    public void Init(int[] stacks, int[] speeds)
    {
        IsPlayer = true;
        UpgradeNeed = [stacks, speeds];
        RefreshData();
    }

    public void Init(ILevel data)
    {
        levelTemp = data;
        var img = data.ImgName;
        if (data.IsUnlock)
        {
            SetIcon(img.Src);
            if (!string.IsNullOrEmpty(img.SrcSmall) && smallLayout != null)
                foreach (var food in img.SrcSmall.Split(','))
                    AddFoodIcon(food.Trim());
            SetName(data);
            lockBadge?.SetActive(false);
        }
        else
        {
            lockBadge?.SetActive(true);
            SetIcon(img.SrcShadow);
            foreach (var step in upgrades) step.Init(UpgradesInfo.LockedState, "", 0);
            if (nameTxt != null) nameTxt.Value = UpgradesInfo.LockedTitle;
        }
    }

    void SetIcon(string name)
    {
        if (icon == null) return;
        icon.Sprite = Resources.TryLoadSprite(IconPrefix + name);
        icon.SetNativeSize();
    }

    void AddFoodIcon(string food)
    {
        var rect = new GameObject(food, smallLayout!).AddComponent<RectTransform>();
        var image = rect.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Sprite = Resources.TryLoadSprite(FoodIconPrefix + food);
        image.SetNativeSize();
        if (ProductKinds.Find(food) is { } kind) ProductBadge.Still(rect, FoodBadgeSize, ProductShapes.Of(kind));
    }

    /// <summary>In the food icons' own units (their row is drawn at 0.6): about the bubbles' badge on the screen.</summary>
    const float FoodBadgeSize = 60f;

    void SetName(ILevel data)
    {
        if (nameTxt != null) nameTxt.Value = Whitespace().Replace(DataManager.Instance.Title(data.Name), "_");
    }

    public void RefreshData()
    {
        if (IsPlayer)
        {
            // The shopkeeper as worn now: the shop may have changed the skin since the panel was built.
            if (icon != null) icon.Sprite = Resources.TryLoadSprite(IconNames.Path(IconNames.Skin(PlayerLocalData.GetSelectSkin())));
            RefreshPlayerStep(UpgradeType.Stack, PlayerLocalData.PlayerStack);
            RefreshPlayerStep(UpgradeType.Speed, PlayerLocalData.PlayerSpeed);
            return;
        }
        if (levelTemp is not { IsUnlock: true } owner) return;
        // Opened since the row was made: the locked look gives way to the owner's own.
        if (icon?.Sprite?.Name.Contains("Upgrade_icon__" + owner.ImgName.SrcShadow, StringComparison.Ordinal) == true)
        {
            SetIcon(owner.ImgName.Src);
            SetName(owner);
            lockBadge?.SetActive(false);
        }
        RefreshOwnerStep(owner, UpgradeType.Stack, owner.NextStackLevel, owner.StackLevel);
        RefreshOwnerStep(owner, UpgradeType.Speed, owner.NextSpeedLevel, owner.SpeedLevel);
    }

    void RefreshPlayerStep(UpgradeType type, int level)
    {
        var prices = UpgradeNeed[(int)type];
        var step = upgrades[(int)type];
        if (level - 1 >= 0 && level - 1 < prices.Length)
        {
            int price = prices[level - 1];
            step.Init(price > VideoPrice ? UpgradesInfo.CashState : UpgradesInfo.VideoState, Title(type, level + 1), price);
        }
        else step.Init(UpgradesInfo.TopState, TopTitle(type), 0);
    }

    void RefreshOwnerStep(ILevel owner, UpgradeType type, LevelData next, int level)
    {
        var step = upgrades[(int)type];
        // An owner without rows of this type never had a step to show. A cooking station has no speed rows but its
        // cook raises its speed level, so the test is the rows themselves, not only the starting level.
        if (next.Level == 0 && (level == 1 || !DataManager.Instance.GetLevelRows(owner.Name, type).Any()))
        {
            step.GameObject.SetActive(false);
            return;
        }
        step.GameObject.SetActive(true);
        if (next.Level <= 0) step.Init(UpgradesInfo.TopState, TopTitle(type), 0);
        else step.Init(next.Video > 0 ? UpgradesInfo.VideoState : UpgradesInfo.CashState, Title(type, next.Level), next.Cash);
    }

    static string Title(UpgradeType type, int level) =>
        (type == UpgradeType.Stack ? "Stack-Lv." : "Speed-Lv.") + level.ToString(CultureInfo.InvariantCulture);

    static string TopTitle(UpgradeType type) => type == UpgradeType.Stack ? "Stack-Lv.Max" : "Speed-Lv.Max";

    int PlayerLevel(UpgradeType type) => type == UpgradeType.Stack ? PlayerLocalData.PlayerStack : PlayerLocalData.PlayerSpeed;

    int OwnerLevel(UpgradeType type) => levelTemp == null ? 0 : type == UpgradeType.Stack ? levelTemp.StackLevel : levelTemp.SpeedLevel;

    /// <summary>What the next step of <paramref name="type"/> costs in cash.</summary>
    public int Price(UpgradeType type)
    {
        if (IsPlayer)
        {
            var prices = UpgradeNeed[(int)type];
            int i = PlayerLevel(type) - 1;
            return i >= 0 && i < prices.Length ? prices[i] : 0;
        }
        if (levelTemp == null) return 0;
        return (type == UpgradeType.Stack ? levelTemp.NextStackLevel : levelTemp.NextSpeedLevel).Cash;
    }

    public void OnCashClick(int t)
    {
        var type = (UpgradeType)t;
        int price = Price(type);
        if (PlayerLocalData.Coin >= price)
        {
            using (var writes = PlayerLocalData.BeginWrites())
            {
                PlayerLocalData.Coin -= price;
                upgradeSuccess(type);
                writes.Commit();
            }
            RunLedger.Current.Spend(MapSettings.MapId, price);
        }
        else
        {
            UIManager.Instance?.ShowTip(GameStrings.lackofCoin, 1.5f);
            EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.CoinShake, this);
        }
        UpgradesPanel.DismissHint();
    }

    public void OnWatchClick(int upgradeType)
    {
        var type = (UpgradeType)upgradeType;
        string placement = "UpgradeLevel_" + (IsPlayer ? "Player" : levelTemp?.Name);
        int level = IsPlayer ? PlayerLevel(type) : OwnerLevel(type);
        string detail = (type == UpgradeType.Stack ? "StackLv." : "SpeedLv.") + level.ToString(CultureInfo.InvariantCulture);
        AdController._ShowRewardAd((success, _) =>
        {
            if (success && !IsDestroyed) upgradeSuccess(type);
        }, placement, detail);
    }

    public void upgradeSuccess(UpgradeType type)
    {
        // The level and the progress it raises are saved together.
        using var writes = PlayerLocalData.BeginWrites();
        var view = MapSettings.cameraController;
        if (IsPlayer)
        {
            if (type == UpgradeType.Speed) PlayerLocalData.PlayerSpeed += 1;
            else PlayerLocalData.PlayerStack += 1;
            RefreshData();
            // Delayed on the player, which stays awake when the panel closes, so the new level always applies.
            if (GameManager.Instance?.Player is { } player)
            {
                player.StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => player.ShowLevelUpEffect(type), PlayerEffectDelay));
                view?.SetTarget(CameraType.AI, player.Transform);
            }
        }
        else if (levelTemp is { } owner)
        {
            AudioManager.Instance.PlaySound(MusicName.upgrade, true, false);
            owner.LevelUp(type);
            UnlockManager.Instance?.SetUnlockProgress();
            if (owner is Component c) view?.SetTarget(CameraType.AI, c.Transform);
            var next = InteractiveController.Instance?.SetNextLevelData(owner, type) ?? default;
            if (next.ObjType != ObjType.None) RefreshData();
            else upgrades[(int)type].Init(UpgradesInfo.TopState, TopTitle(type), 0);
        }
        writes.Commit();
        RunLedger.Current.UpgradeBought(MapSettings.MapId, IsPlayer ? "Player" : levelTemp?.Name ?? "", type,
            IsPlayer ? PlayerLevel(type) : OwnerLevel(type));
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.HideUpgradePanel2s, this);
    }
}
