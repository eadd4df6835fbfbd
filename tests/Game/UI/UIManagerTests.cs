/*
 * Drives the panel manager through its public calls and the back key, and checks what a player
 * would meet: which panels exist, which are active, and what order the back key closes them in.
 * Each test builds its own PanelKit, shows or hides panels by type, and steps time by hand where
 * an animation or countdown has to run. Results are read from the stack, listed top first, from
 * PanelDict, which holds the panels made so far, and from the panels' own fields. The stack and
 * the active flag are separate facts: a panel can be shown without being stacked, or stay stacked
 * while hidden. Quit requests live in static Application state, so the tests that read them reset
 * it before and after.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace Tollivan.Tests.Game.UI;

public class UIManagerTests
{
    /// <summary>
    /// The stack counts shows and not panels: two shows of one type reuse the same object, refresh
    /// it twice and leave two entries.
    /// </summary>
    [Fact]
    public void A_panel_is_made_once_from_its_template_and_a_stack_panel_is_pushed_at_every_show()
    {
        using var kit = new PanelKit();
        var first = kit.Manager.ShowPanel(UIType.SETTING, true);
        var again = kit.Manager.ShowPanel(UIType.SETTING, true);

        Assert.Same(first, again);
        Assert.Equal("UIPanel/SettingPanel/SettingPanel", first.Name);
        Assert.Equal(UIType.SETTING, first.PanelType);
        Assert.Same(kit.Manager.Transform, first.Transform.Parent);
        Assert.Equal([UIType.SETTING, UIType.SETTING], kit.Stack);
        Assert.Equal(2, ((TestPanel)first).Refreshes);
        Assert.True(kit.Manager.IsActive(UIType.SETTING));
        // Looking a panel up does not create it, so a type not yet shown gives null.
        Assert.Null(kit.Manager.GetPanel(UIType.UPGRADES));
    }

    [Fact]
    public void A_panel_type_without_a_template_names_the_missing_path()
    {
        using var kit = new PanelKit();
        var e = Assert.Throws<ResourceNotFoundException>(() => kit.Manager.ShowPanel(UIType.MAIN, true));
        Assert.Contains("UIPanel/MainPanel/MainPanel", e.Message);
        // The failed show must leave no entry behind, or a later lookup would find a panel that
        // was not built.
        Assert.Empty(kit.Manager.PanelDict);
    }

    [Fact]
    public void Showing_tells_the_joystick_to_let_go_except_for_the_order_panel()
    {
        using var kit = new PanelKit();
        kit.Manager.ShowPanel(UIType.ORDER, false);
        // The order panel goes first on purpose: the list is still empty after it, so the single
        // message counted below can come from the settings panel alone.
        Assert.Empty(kit.Posted);
        kit.Manager.ShowPanel(UIType.SETTING, false);
        Assert.Single(kit.Posted);
    }

    /// <summary>
    /// With an empty stack the back key opens the rating panel in its quit form, and a second press
    /// takes it away again.
    /// </summary>
    [Fact]
    public void The_back_key_opens_the_quit_dialog_and_closes_it_again()
    {
        using var kit = new PanelKit();
        kit.Back();
        var rate = kit.Panel<RatePanel>(UIType.RATE);
        Assert.True(rate.isExit);
        Assert.Equal([UIType.RATE], kit.Stack);
        Assert.True(rate.exitText!.ActiveSelf);
        Assert.False(rate.rateNode!.ActiveSelf);
        Assert.True(rate.adExitNode!.ActiveSelf); // this player has not rated the game
        Assert.False(rate.adNode!.ActiveSelf);

        kit.Back();
        // The stack is emptied at the press itself, while the object is checked only after half a
        // second, which leaves time for a hide animation to end.
        Assert.Empty(kit.Stack);
        kit.Step(0.5);
        Assert.False(kit.Manager.IsActive(UIType.RATE));
        // Closing the quit dialog is no answer to the rating request: its time is not stored.
        Assert.True(PlayerLocalData.CanShowRate());
    }

    [Fact]
    public void The_back_key_closes_the_top_panel_through_its_own_handler_and_resumes_the_one_below()
    {
        using var kit = new PanelKit();
        var settings = (TestPanel)kit.Manager.ShowPanel(UIType.SETTING, true);
        var upgrades = (TestPanel)kit.Manager.ShowPanel(UIType.UPGRADES, true);
        // Paused by hand so that the raycast flag is known to be false; when it reads true after
        // the back key, that press must have resumed the panel.
        kit.Manager.PausePanel(UIType.SETTING);
        Assert.False(settings.canvasGroup!.BlocksRaycasts);

        kit.Back();
        Assert.Equal(1, upgrades.KeyBacks);
        Assert.Equal([UIType.SETTING], kit.Stack);
        Assert.True(settings.canvasGroup.BlocksRaycasts);
        Assert.True(settings.canvasGroup.Interactable);
        // One press closes one panel: the panel below is resumed, but its own back handler is not
        // run.
        Assert.Equal(0, settings.KeyBacks);
    }

    [Fact]
    public void Pause_and_resume_by_type_reach_only_that_panel_and_skip_one_never_made()
    {
        using var kit = new PanelKit();
        var settings = (TestPanel)kit.Manager.ShowPanel(UIType.SETTING, true);
        var upgrades = (TestPanel)kit.Manager.ShowPanel(UIType.UPGRADES, true);

        kit.Manager.PausePanel(UIType.SETTING);
        kit.Manager.PausePanel(UIType.ORDER); // never shown: nothing to pause
        Assert.Equal((false, false), (settings.canvasGroup!.Interactable, settings.canvasGroup.BlocksRaycasts));
        Assert.Equal((true, true), (upgrades.canvasGroup!.Interactable, upgrades.canvasGroup.BlocksRaycasts));

        kit.Manager.ResumePanel(UIType.SETTING);
        // Neither call for the order panel may build it, which the null lookup at the end
        // confirms.
        kit.Manager.ResumePanel(UIType.ORDER);
        Assert.Equal((true, true), (settings.canvasGroup.Interactable, settings.canvasGroup.BlocksRaycasts));
        Assert.Null(kit.Manager.GetPanel(UIType.ORDER));
    }

    [Fact]
    public void The_back_key_closes_the_map_list_instead_of_asking_to_quit()
    {
        using var kit = new PanelKit();
        kit.Manager.ShowPanel(UIType.NEXTLEVEL, false);
        Assert.Equal([UIType.NEXTLEVEL], kit.Stack);

        // The map list was stacked although it was shown without animation, so the press has
        // something to close and does not reach the quit dialog.
        kit.Back();
        Assert.Empty(kit.Stack);
        kit.Step(0.5);
        Assert.False(kit.Manager.IsActive(UIType.NEXTLEVEL));
        Assert.Null(kit.Manager.GetPanel(UIType.RATE));
    }

    /// <summary>
    /// Two cases are covered while the ad is active: a panel on the stack, which must stay, and an
    /// empty stack, which must not bring up the quit dialog.
    /// </summary>
    [Fact]
    public void The_back_key_does_nothing_while_the_in_house_ad_plays()
    {
        using var kit = new PanelKit();
        kit.Manager.ShowPanel(UIType.SETTING, false);
        var ad = global::QuillvenTools.OurAdsManager.Instance.adsPanel!.GameObject;
        ad.SetActive(true);
        kit.Back();
        Assert.Equal([UIType.SETTING], kit.Stack);
        ad.SetActive(false);
        // Emptying the stack sets up the second case, in which a press would otherwise open the
        // quit dialog.
        kit.Manager.HidePanel(UIType.SETTING, false);
        ad.SetActive(true);
        kit.Back();
        Assert.Null(kit.Manager.GetPanel(UIType.RATE));
        ad.SetActive(false);
        // The same press with the ad off does open the dialog, so it was the ad that held it back
        // and not some other state.
        kit.Back();
        Assert.True(kit.Manager.IsActive(UIType.RATE));
    }

    [Fact]
    public void Hiding_leaves_plain_panels_off_the_stack_and_buried_stack_panels_on_it()
    {
        using var kit = new PanelKit();
        kit.Manager.ShowPanel(UIType.SETTING, false);
        kit.Manager.ShowPanel(UIType.ORDER, false);
        kit.Manager.ShowPanel(UIType.UPGRADES, false);
        kit.Manager.HidePanel(UIType.ORDER, false);
        // The order panel was shown between the other two but has no entry, and hiding it did not
        // disturb its neighbours.
        Assert.Equal([UIType.UPGRADES, UIType.SETTING], kit.Stack);

        // Not on top: hidden, but it stays in the stack.
        kit.Manager.HidePanel(UIType.SETTING, false);
        Assert.False(kit.Manager.IsActive(UIType.SETTING));
        Assert.Equal([UIType.UPGRADES, UIType.SETTING], kit.Stack);

        // Hiding the top panel pops one entry. The settings entry below becomes the top although
        // its panel is already inactive.
        kit.Manager.HidePanel(UIType.UPGRADES, false);
        Assert.Equal([UIType.SETTING], kit.Stack);
        // The hidden panel on top: the back key finds nothing to close, and no quit dialog either.
        kit.Back();
        Assert.Equal([UIType.SETTING], kit.Stack);
        Assert.Equal(0, kit.Panel<TestPanel>(UIType.SETTING).KeyBacks);
        Assert.Null(kit.Manager.GetPanel(UIType.RATE));
    }

    /// <summary>
    /// The rating panel has two forms, chosen by SetIsExit. As a plain rating request it has no
    /// close button and stays on the stack when back is pressed; in the quit form the same key
    /// closes it.
    /// </summary>
    [Fact]
    public void A_rating_dialog_on_top_ignores_the_back_key_unless_it_is_the_quit_dialog()
    {
        using var kit = new PanelKit();
        var rate = (RatePanel)kit.Manager.ShowPanel(UIType.RATE, false);
        rate.SetIsExit(false);
        kit.Back();
        Assert.Equal([UIType.RATE], kit.Stack);
        Assert.True(rate.GameObject.ActiveSelf);
        Assert.True(rate.titleRate!.ActiveSelf);
        Assert.False(rate.closeBtn!.ActiveSelf);
    }

    [Fact]
    public void The_quit_dialog_of_a_player_who_rated_shows_the_other_block_and_quit_asks_the_host_to_stop()
    {
        using var kit = new PanelKit();
        // The stored rating selects the block: a rated player gets adNode, an unrated one
        // adExitNode.
        PlayerLocalData.SetRate(1);
        Application.Reset();
        kit.Back();
        var rate = kit.Panel<RatePanel>(UIType.RATE);
        Assert.True(rate.adNode!.ActiveSelf);
        Assert.False(rate.adExitNode!.ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(rate.adNode.Transform.GetChild(0).GetChild(i).GameObject.ActiveSelf));

        // The show animation starts at zero alpha and half scale. Waiting until it is over means
        // the click falls on a visible panel and on the button's final position.
        kit.Step(0.5);
        var quit = rate.adNode.Transform.Find("Items/ExitBtn")!.GetComponent<RectTransform>()!;
        kit.UI.Click(quit.ScreenRect.Center);
        Assert.True(Application.QuitRequested);
        Application.Reset();
    }

    /// <summary>
    /// The skin panel has no canvas group to fade, so asking for animation must make no difference:
    /// full scale right after the show, and inactive right after the hide with no time stepped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_without_a_canvas_group_comes_and_goes_at_once(bool animation)
    {
        using var kit = new PanelKit();
        var skins = kit.Manager.ShowPanel(UIType.SKIN, animation);
        Assert.Equal(Vector3.One, skins.bgform!.Transform.LocalScale);
        kit.Manager.HidePanel(UIType.SKIN, animation);
        Assert.False(skins.GameObject.ActiveSelf);
        // A hidden panel is moved to the first sibling place, as after an animated hide.
        Assert.Equal(0, skins.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// The samples bracket the timing. The show is past full scale at 0.2 s and settled by 0.4 s;
    /// the hide is still running at 0.3 s and has switched the object off by 0.4 s.
    /// </summary>
    [Fact]
    public void The_show_animation_fades_and_pops_and_the_hide_animation_switches_the_panel_off_at_its_end()
    {
        using var kit = new PanelKit();
        var panel = kit.Manager.ShowPanel(UIType.SETTING, true);
        Assert.Equal(0f, panel.canvasGroup!.Alpha);
        Assert.Equal(0.5f, panel.bgform!.Transform.LocalScale.X);
        // Last among its siblings, so it is drawn over the other panels.
        Assert.Equal(panel.Transform.Parent!.ChildCount - 1, panel.Transform.GetSiblingIndex());
        kit.Step(0.2);
        Assert.InRange(panel.bgform.Transform.LocalScale.X, 1.0001f, 1.2f); // OutBack overshoots
        kit.Step(0.2);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        Assert.Equal(1f, panel.bgform.Transform.LocalScale.X, 4);

        kit.Manager.HidePanel(UIType.SETTING, true);
        kit.Step(0.3);
        Assert.True(panel.GameObject.ActiveSelf);
        kit.Step(0.1);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0, panel.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// The hide is interrupted at 0.2 s, before its end, and the following second runs well past
    /// the moment it would have switched the panel off. A leftover callback or fade would show up
    /// as an inactive panel or a wrong alpha or scale.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_a_panel_while_it_hides_cancels_the_pending_switch_off(bool animateShow)
    {
        using var kit = new PanelKit();
        var panel = kit.Manager.ShowPanel(UIType.SETTING, true);
        kit.Step(0.5);
        kit.Manager.HidePanel(UIType.SETTING, true);
        kit.Step(0.2);
        kit.Manager.ShowPanel(UIType.SETTING, animateShow);
        kit.Step(1.0);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
        Assert.Equal(1f, panel.bgform!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_faded_out_panel_cannot_be_clicked()
    {
        using var kit = new PanelKit();
        var rate = (RatePanel)kit.Manager.ShowPanel(UIType.RATE, true);
        rate.SetIsExit(true);
        kit.Step(0.5);
        Application.Reset();
        var quit = rate.adExitNode!.Transform.Find("ExitBtn")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Alpha alone is changed, with the panel still active and the button in place.
        rate.canvasGroup!.Alpha = 0f;
        kit.UI.Click(quit);
        Assert.False(Application.QuitRequested);
        // The same point works once the alpha is back, which proves that the first click was aimed
        // at the button.
        rate.canvasGroup.Alpha = 1f;
        kit.UI.Click(quit);
        Assert.True(Application.QuitRequested);
        Application.Reset();
    }

    /// <summary>
    /// The hash signs must reach the text field as they are, and an empty text still gives a tip
    /// that runs its full time.
    /// </summary>
    [Theory]
    [InlineData("Lack#of#cash.")]
    [InlineData("")]
    public void A_tip_shows_its_text_unchanged_and_hides_after_its_time(string text)
    {
        using var kit = new PanelKit();
        kit.Manager.ShowTip(text, 1.5f);
        var tip = kit.Panel<TipPanel>(UIType.TIP);
        Assert.Equal(text, tip.tipText!.Value);
        Assert.Empty(kit.Stack);
        // The checks stand on both sides of the 1.5 s limit: 1.4 s is too early, 1.6 s is past it.
        // The further 0.4 s lets the hide animation finish before the object is checked.
        kit.Step(1.4);
        Assert.False(tip.isHide);
        kit.Step(0.2);
        Assert.True(tip.isHide);
        kit.Step(0.4);
        Assert.False(tip.GameObject.ActiveSelf);
    }

    // The toast's dark box is what makes its white words readable over a cream panel: it must keep its size once the
    // panel fitting has run, for one line and for an address broken over several.
    [Theory]
    [InlineData("Lack#of#cash.", 1)]
    [InlineData("Could#not#open#it.#The#address:\nmarket://details?id=com.\nquillven.tollivan", 3)]
    public void A_tip_keeps_its_box_around_its_lines(string text, int lines)
    {
        using var kit = new PanelKit();
        kit.Manager.ShowTip(text, 4f);
        kit.Step(0.5);
        var box = kit.Panel<TipPanel>(UIType.TIP).bgform!.Size;
        Assert.True(box.X >= 800f, $"box {box}");
        // One line gives OneLine exactly; the text with two line breaks gives OneLine plus two
        // LineHeights.
        Assert.Equal(TipPanel.OneLine + (lines - 1) * TipPanel.LineHeight, box.Y, 0.01f);
    }

    /// <summary>
    /// The first tip would end at 1.5 s. The second, shown at 1.0 s, moves the end to 2.5 s, so the
    /// tip is still up at 2.0 s and hiding at 2.6 s.
    /// </summary>
    [Fact]
    public void A_second_tip_replaces_the_text_and_restarts_the_countdown()
    {
        using var kit = new PanelKit();
        kit.Manager.ShowTip("Income#x2!", 1.5f);
        kit.Step(1.0);
        kit.Manager.ShowTip("Unlock#success!", 1.5f);
        var tip = kit.Panel<TipPanel>(UIType.TIP);
        kit.Step(1.0);
        Assert.False(tip.isHide);
        Assert.Equal("Unlock#success!", tip.tipText!.Value);
        kit.Step(0.6);
        Assert.True(tip.isHide);
    }

    /// <summary>
    /// Covers a stacked panel, an unstacked one and a tip, hidden without animation so that they
    /// can be checked at once.
    /// </summary>
    [Fact]
    public void Hide_all_hides_every_shown_panel()
    {
        using var kit = new PanelKit();
        kit.Manager.ShowPanel(UIType.SETTING, false);
        kit.Manager.ShowPanel(UIType.ORDER, false);
        kit.Manager.ShowTip("Thank you!", 1.5f);
        kit.Manager.HideAllPanel(false);
        Assert.All(kit.Manager.PanelDict.Values, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Empty(kit.Stack);
    }
}
