/*
 * Tests the skin shop on a loaded map, from its prices and purchases to the figure on the stage
 * and the skin the player wears. The constructor starts from a first-start save, loads the map and
 * clicks the shop open, so each test begins with the panel showing. Tests then click items and
 * compare three places that must agree: the item's state, the stage's active figure and the
 * player's current skin. Listeners are registered with a list that is both their owner and their
 * log.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>The skin shop over the shipped map 1, opened from its corner button as a player opens it.</summary>
public sealed class SkinShopTests : IDisposable
{
    /// <summary>
    /// Initializers run in the order written, so the fresh save exists before the interface that
    /// reads it. Dispose goes the other way.
    /// </summary>
    readonly SavedState state = SavedState.FirstStart();
    readonly UITestKit ui = new();
    readonly SkinPanel shop;
    readonly List<string> coinShakes = new();

    public SkinShopTests()
    {
        // Accepted before the map loads, so that no privacy notice stands in the way of the click
        // on the shop button.
        PlayerLocalData.SetAcceptProctol(1);
        ui.LoadMap();
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.CoinShake, coinShakes, _ => coinShakes.Add("shake"));
        Click(GameObject.Find("SkinBtn")!);
        shop = (SkinPanel)UIManager.Instance!.GetPanel(UIType.SKIN)!;
        ui.World.Step(0.5);
    }

    public void Dispose()
    {
        // The event manager is static, so the listener has to be removed by its owner, or it would
        // outlive the test.
        EventManager<MainSceneEvent>.RemoveListener(coinShakes);
        ui.Dispose();
        state.Dispose();
    }

    void Click(GameObject target) => ui.Click(target.GetComponent<RectTransform>()!.ScreenRect.Center);

    static SkinNode Stage => GameManager.Instance!.SkinNode!;
    static PlayerController Player => GameManager.Instance!.Player!;

    /// <summary>
    /// Gives the indices of the active figures. A result of [1] therefore also says that no second
    /// figure is showing.
    /// </summary>
    static int[] Shown(GameObject?[] figures) => Enumerable.Range(0, figures.Length).Where(i => figures[i]!.ActiveSelf).ToArray();

    /// <summary>
    /// The first match wins: worn, then a cash price, then videos. An item showing none of the
    /// three counts as owned, so that word means nothing is left to pay.
    /// </summary>
    string State(SkinItem item) =>
        item.Selected!.ActiveSelf ? "worn"
        : item.CoinBtn!.ActiveSelf ? "cash " + item.CoinTxt!.Value
        : item.WatchBtn!.ActiveSelf ? "video " + item.WatchTxt!.Value
        : "owned";

    [Fact]
    public void A_fresh_install_wears_skin_1_and_prices_the_others_by_cash_or_videos()
    {
        Assert.Equal(16, shop.skinItems.Length);
        // The position in the list is the skin's number: 0 is owned but not worn, 1 is worn, 3
        // costs 300 cash.
        string[] expected =
        [
            "owned", "worn", "cash 500", "cash 300", "video 0_1", "video 0_1", "video 0_1", "video 0_1",
            "cash 700", "video 0_2", "cash 200", "video 0_2", "video 0_2", "cash 1000", "video 0_2", "video 0_2",
        ];
        Assert.Equal(expected, shop.skinItems.Select(State));
        Assert.Equal([1], Shown(Stage.Skins));
        Assert.Same(Player.skinNode[1], Player.currentSkin);
    }

    [Fact]
    public void The_shop_cuts_the_view_to_its_stage_puts_its_card_under_the_figure_and_cuts_back_when_closed()
    {
        var camera = GameManager.Instance!.MainCamera!;
        Assert.True(Stage.GameObject.ActiveSelf);
        Assert.False(MapSettings.GameUI!.GameObject.ActiveSelf);
        SkinStageTests.AssertStageAboveCard(shop);

        var posted = new List<string>();
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.ShowMainCoinUi, posted, _ => posted.Add("coin"));
        // The centre is worked out before the click, while the panel is still open and its button
        // can be found.
        ui.Click(shop.GetComponentInChildren<Button>(n => n.Name == "CloseBtn").ScreenCentre());
        EventManager<MainSceneEvent>.RemoveListener(posted);
        ui.World.Frames(1);
        Assert.False(Stage.GameObject.ActiveSelf);
        Assert.True(MapSettings.GameUI.GameObject.ActiveSelf);
        Assert.Equal(["coin"], posted);
        // No sweep across the map: the view is back over the player in the next frame.
        Assert.True(Vector3.Distance(camera.Transform.Position, Player.Transform.Position) < 60f);
    }

    [Fact]
    public void Buying_with_cash_takes_the_price_and_wears_the_skin_and_too_little_cash_shakes_the_counter()
    {
        var item = shop.skinItems[3]; // 300 cash
        // One short of the price, to test the limit from below. The purchase must leave cash,
        // ownership and selection untouched.
        PlayerLocalData.Coin = 299;
        var cashAt = shop.CashImg!.AnchoredPosition;
        Click(item.CoinBtn!);
        Assert.Equal(["shake"], coinShakes);
        Assert.Equal(GameStrings.lackofCoin, ((TipPanel)UIManager.Instance!.GetPanel(UIType.TIP)!).tipText!.Value);
        // The shake moves the counter over time, so its position differs from the one noted before
        // the click only after some frames.
        ui.World.Frames(2);
        Assert.NotEqual(cashAt, shop.CashImg.AnchoredPosition);
        Assert.False(PlayerLocalData.GetSkinUnlock(3));
        Assert.Equal(299, PlayerLocalData.Coin);

        // Exactly the price is enough, and it leaves 0.
        PlayerLocalData.Coin = 300;
        Click(item.CoinBtn!);
        Assert.Equal(0, PlayerLocalData.Coin);
        Assert.Equal("0", shop.CashTxt!.Value);
        Assert.True(PlayerLocalData.GetSkinUnlock(3));
        Assert.Equal(3, PlayerLocalData.GetSelectSkin());
        Assert.Equal(GameStrings.unlockSuccess, ((TipPanel)UIManager.Instance.GetPanel(UIType.TIP)!).tipText!.Value);
        Assert.True(AudioManager.Instance.audioDict[MusicName.upgrade].IsPlaying);
        Assert.Equal("worn", State(item));
        // Wearing the new skin takes "worn" off the previous one, which stays owned and can be
        // chosen again without paying.
        Assert.Equal("owned", State(shop.skinItems[1]));
        Assert.Equal([3], Shown(Stage.Skins));
        Assert.Same(Player.skinNode[3], Player.currentSkin);
    }

    [Fact]
    public void Skin_0_is_worn_and_shown_like_any_other_and_an_unowned_skin_does_nothing_on_tap()
    {
        // Index 0 is a real skin and must not be treated as "none selected" by the save, the stage
        // or the player.
        Click(shop.skinItems[0].GameObject);
        Assert.Equal(0, PlayerLocalData.GetSelectSkin());
        Assert.Equal([0], Shown(Stage.Skins));
        Assert.Same(Player.skinNode[0], Player.currentSkin);
        Assert.Equal("worn", State(shop.skinItems[0]));

        // Skin 5 is still priced in videos. The tap goes to the item itself, not to its price
        // button, so nothing is bought or worn.
        Click(shop.skinItems[5].GameObject);
        Assert.Equal(0, PlayerLocalData.GetSelectSkin());
        Assert.Equal([0], Shown(Stage.Skins));
    }
}

static class SkinShopTestExtensions
{
    public static Vector2 ScreenCentre(this Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Searches active objects and hands the test the GameObject, so a component can be picked by
    /// its object's name. It throws when nothing matches.
    /// </summary>
    public static T GetComponentInChildren<T>(this Component root, Func<GameObject, bool> where) where T : Component =>
        root.GameObject.GetComponentsInChildren<T>(includeInactive: false).First(c => where(c.GameObject));
}
