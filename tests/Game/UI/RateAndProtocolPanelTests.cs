/*
 * Tests the rating panel, which doubles as the quit dialog, and the privacy notice. A test builds
 * its own PanelKit, shows a panel through the kit's manager and moves time on with kit.Step, so an
 * expected state depends on the steps added up so far. SetIsExit picks the rating panel's mode:
 * false for the rating request, true for the quit dialog. Opened links and statistics land in
 * recorders, which the tests compare with the expected addresses and calls.
 */
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.QuillvenTools.SDK;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

public class RateAndProtocolPanelTests
{
    static RatePanel RatingMode(PanelKit kit)
    {
        var rate = (RatePanel)kit.Manager.ShowPanel(UIType.RATE, false);
        rate.SetIsExit(false);
        return rate;
    }

    /// <summary>
    /// A star counts as lit while it shows starsSp[1]. The result is zero-based: element 0 is the
    /// star a player calls the first.
    /// </summary>
    static bool[] Lit(RatePanel rate) => rate.starsBtn.Select(s => s!.Sprite == rate.starsSp[1]).ToArray();

    [Fact]
    public void Rating_mode_shows_the_stars_lighting_one_after_another_and_going_out_together_and_not_now_late()
    {
        using var kit = new PanelKit();
        var rate = RatingMode(kit);
        Assert.True(rate.rateNode!.ActiveSelf);
        Assert.True(rate.titleRate!.ActiveSelf);
        Assert.False(rate.closeBtn!.ActiveSelf || rate.exitText!.ActiveSelf || rate.titleQuit!.ActiveSelf);
        Assert.False(rate.adNode!.ActiveSelf || rate.adExitNode!.ActiveSelf);
        Assert.False(rate.notText!.GameObject.ActiveSelf);
        // Cuts one character off each name, so a star must be named by the prefix and exactly one
        // character more.
        Assert.All(rate.starsBtn, s => Assert.Equal(RatePanel.StarPrefix, s!.Name[..^1]));

        kit.Step(0.55); // star 0 lights at 0.5 s, star i at 0.5 + 0.1 i
        Assert.Equal([true, false, false, false, false], Lit(rate));
        // This makes 0.95 s in all, just past the last star, which lights at 0.5 + 0.1 * 4 = 0.9
        // s.
        kit.Step(0.4);
        Assert.Equal([true, true, true, true, true], Lit(rate));
        kit.Step(0.4); // each goes out 0.9 s after star 0 lit, plus its scale-up: together
        Assert.Equal([false, false, false, false, false], Lit(rate));

        // At 3.35 s in all the animation has run out: the stars are back at full size and the late
        // "not now" is there.
        kit.Step(2.0);
        Assert.All(rate.starsBtn, s => Assert.Equal(1f, s!.Transform.LocalScale.X, 3));
        Assert.True(rate.notText.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(1, false)]
    public void A_star_rates_the_game_five_open_the_store_page_fewer_are_thanked(int star, bool storePage)
    {
        using var kit = new PanelKit();
        using var store = new RecordingActivity();
        var rate = RatingMode(kit);
        kit.Step(0.7); // mid-animation: the tap wins over it
        // The star number counts from 1 and the array from 0, hence the subtraction.
        kit.UI.Click(rate.starsBtn[star - 1]!.GetComponent<RectTransform>()!.ScreenRect.Center);

        // With star 4 the expected array is four times true, then false. It is compared again 2 s
        // later, because an animation still running would relight or darken stars in that time.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < star).ToArray(), Lit(rate));
        kit.Step(2.0);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < star).ToArray(), Lit(rate));
        Assert.Equal(star, rate.starNum);
        Assert.Equal(storePage ? ["market://details?id=com.quillven.tollivan"] : [], store.Opened);
        // The panel may never have been created, in which case this is null. For five stars both
        // no tip and a tip with another text pass.
        var tip = kit.Manager.GetPanel(UIType.TIP) as TipPanel;
        Assert.Equal(!storePage, tip != null && tip.tipText!.Value == RatePanel.ThankYou);
        Assert.True(PlayerLocalData.IsRate());
        Assert.False(kit.Manager.IsActive(UIType.RATE));
        Assert.False(PlayerLocalData.CanShowRate());
    }

    // The quit dialog of a player who has not rated has no thank-you line: its card closes up over that gap. Each
    // mode is opened after the other, so a card left short (or tall) by the last one shows, and so does the rating
    // request's "not now", which used to finish fading in over the quit dialog opened within its 3 s.
    [Theory]
    [InlineData(true, false, RatePanel.ShortCardHeight)]
    [InlineData(true, true, RatePanel.CardHeight)]
    [InlineData(false, false, RatePanel.CardHeight)]
    public void The_card_is_as_tall_as_what_it_shows_and_holds_all_of_it(bool exit, bool rated, float height)
    {
        using var kit = new PanelKit();
        PlayerLocalData.SetRate(rated ? 1 : 0);
        var rate = (RatePanel)kit.Manager.ShowPanel(UIType.RATE, false);
        rate.SetIsExit(!exit);
        rate.SetIsExit(exit);
        // Long enough for a "not now" left over from the rating mode to show up, if switching
        // modes failed to stop it.
        kit.Step(3.5);

        var card = rate.bgform!;
        Assert.Equal(height, card.Size.Y);
        // The corner close button sits on the card's corner by design.
        bool OnCard(Component c) => c.GameObject.ActiveInHierarchy && c.Transform.Parent != rate.closeBtn!.Transform && c.GameObject != rate.closeBtn;
        // A button's own label is part of the button.
        var shown = card.GameObject.GetComponentsInChildren<Text>()
            .Where(t => OnCard(t) && t.Value.Length > 0 && t.Transform.Parent?.GameObject.GetComponent<Button>() == null
                && t.GameObject.GetComponent<Button>() == null)
            .Select(t => (t.Value, Rect: t.GetComponent<RectTransform>()!.ScreenRect))
            .Concat(card.GameObject.GetComponentsInChildren<Button>().Where(OnCard)
                .Select(b => (Value: b.Name, Rect: b.GetComponent<RectTransform>()!.ScreenRect))).ToList();
        var box = card.ScreenRect;
        // Touching an edge is allowed. Texts are reported by their wording and buttons by their
        // object name.
        foreach (var (what, r) in shown)
            Assert.True(r.X >= box.X && r.Y >= box.Y && r.XMax <= box.XMax && r.YMax <= box.YMax, $"'{what}' at {r} is outside the card {box}");
        // The check below takes the maximum over the quit and stay buttons, which throws when
        // neither is shown, so the rating mode leaves here.
        if (!exit) return;
        // The quit and stay buttons stand below the text (and the thank-you line), not over it.
        float buttonsTop = shown.Where(x => x.Value is "ExitBtn" or "StayBtn").Max(x => x.Rect.YMax);
        // Entries ending in "Btn" are the buttons themselves and are left out. The half unit of
        // slack lets a text sit flush on a button.
        Assert.True(shown.Where(x => !x.Value.EndsWith("Btn", StringComparison.Ordinal)).All(x => x.Rect.Y >= buttonsTop - 0.5f),
            $"a text reaches down into the buttons at {buttonsTop}: {string.Join(", ", shown.Select(x => $"{x.Value}@{x.Rect.Y}"))}");
    }

    [Fact]
    public void Not_now_and_closing_the_rating_request_store_the_time_but_closing_the_quit_dialog_does_not()
    {
        using var kit = new PanelKit();
        var rate = RatingMode(kit);
        rate.NoNowClick();
        // The time is saved as text in the invariant culture, so the comparison does not depend on
        // the machine's regional settings.
        Assert.Equal(SavedState.Start.ToString("G", System.Globalization.CultureInfo.InvariantCulture), kit.Saved.Store.GetString(SaveKeys.ShowRateTime, ""));
        Assert.False(PlayerLocalData.CanShowRate());
        // The request is refused at once and allowed 49 hours later, so the waiting time must end
        // within that span.
        kit.Saved.Clock.Advance(TimeSpan.FromHours(49));
        Assert.True(PlayerLocalData.CanShowRate());

        RatingMode(kit).CloseClick();
        Assert.False(PlayerLocalData.CanShowRate());
        // The request is due again from here on. If closing the quit dialog stored the time, the
        // last check would find it refused.
        kit.Saved.Clock.Advance(TimeSpan.FromHours(49));
        rate.SetIsExit(true);
        rate.CloseClick();
        Assert.True(PlayerLocalData.CanShowRate());
    }

    [Fact]
    public void The_privacy_notice_offers_quit_after_3_s_and_accepting_it_is_stored_and_starts_the_statistics()
    {
        using var kit = new PanelKit();
        var sink = new Sink();
        // The sink is static and must be in place before the notice is accepted, since accepting
        // is what calls Init.
        OurGameAnalysis.Sink = sink;
        try
        {
            var notice = (ProtocolPanel)kit.Manager.ShowPanel(UIType.PROTOCOL, true);
            Assert.False(notice.Closs!.ActiveSelf);
            // The two steps enclose the 3 s limit: 2.9 s is too early, 3.1 s is late enough.
            kit.Step(2.9);
            Assert.False(notice.Closs.ActiveSelf);
            kit.Step(0.2);
            Assert.True(notice.Closs.ActiveSelf);

            kit.UI.Click(notice.acceptBtn!.GetComponent<RectTransform>()!.ScreenRect.Center);
            Assert.True(PlayerLocalData.IsAcceptProctol());
            Assert.Equal(["Tollivan False"], sink.Inits);
            kit.Step(0.5);
            Assert.False(kit.Manager.IsActive(UIType.PROTOCOL));

            // Shown again (a later start would not), the quit button waits again.
            kit.Manager.ShowPanel(UIType.PROTOCOL, false);
            Assert.False(notice.Closs.ActiveSelf);
            // Called directly, because the button is still inactive at this moment and could not
            // be clicked.
            notice.CloseClick();
            Assert.True(Application.QuitRequested);
        }
        finally
        {
            // The sink and the quit request are static and would carry over into later tests, so
            // they are put back even when an assertion fails.
            OurGameAnalysis.Sink = new LogAnalyticsSink();
            Application.Reset();
        }
    }

    sealed class Sink : IAnalyticsSink
    {
        /// <summary>
        /// Holds one entry per call, so the comparison with a single-element list also proves that
        /// Init ran exactly once.
        /// </summary>
        public readonly List<string> Inits = new();
        public void Init(string appName, bool debug) => Inits.Add($"{appName} {debug}");
        public void Send(string eventName, string? label, string? value) { }
    }

    [Fact]
    public void The_terms_and_policy_open_the_shipped_texts_by_default_and_an_https_host_only_when_one_is_set()
    {
        using var kit = new PanelKit();
        using var urls = new OpenedUrls();
        var shipped = Resources.Root;
        var notice = (ProtocolPanel)kit.Manager.ShowPanel(UIType.PROTOCOL, false);
        notice.TermsTouch();
        notice.PolicyTouch();
        // Without a host set, the links are file addresses of the texts below the resource root.
        // Reading them back afterwards proves that the files exist.
        Assert.Equal([new Uri(Path.Combine(shipped, "protocol", "tos.txt")).AbsoluteUri, new Uri(Path.Combine(shipped, "protocol", "privacy.txt")).AbsoluteUri], urls.Opened);
        Assert.All(urls.Opened, url => Assert.Contains("Tollivan", File.ReadAllText(new Uri(url).LocalPath)));
        Assert.False(kit.Manager.IsActive(UIType.TIP));

        // Each of these four is refused for a different reason: plain http, a path after the host,
        // a user name before it, and a scheme other than https.
        Assert.Null(ProtocolLinks.Address("http://plain.example", ProtocolPanel.TermsPath));
        Assert.Null(ProtocolLinks.Address("https://host.example/some/path", ProtocolPanel.TermsPath));
        Assert.Null(ProtocolLinks.Address("https://user@host.example", ProtocolPanel.TermsPath));
        Assert.Null(ProtocolLinks.Address("file:///etc", ProtocolPanel.TermsPath));
        // A port is accepted and kept, and the document's path is appended to the host.
        Assert.Equal("https://host.example:8443/protocol/privacy.txt", ProtocolLinks.Address("https://host.example:8443", ProtocolPanel.PolicyPath)!.OriginalString);
    }

    // A machine that opens nothing (no browser, no store app) gets a tip that says so and names the address.
    [Fact]
    public void A_link_the_machine_does_not_open_shows_a_tip_with_its_address()
    {
        using var kit = new PanelKit();
        // The address is still recorded when Takes is false, which lets the test compare it with
        // the tip's text.
        using var urls = new OpenedUrls { Takes = false };
        var notice = (ProtocolPanel)kit.Manager.ShowPanel(UIType.PROTOCOL, false);
        notice.TermsTouch();
        var tip = kit.Panel<TipPanel>(UIType.TIP).tipText!.Value;
        Assert.StartsWith(GameStrings.couldNotOpen + "\n", tip);
        // The tip is the message, a line break, then the address broken into lines. Skipping the
        // message and one more character and removing the breaks must give back the whole address.
        Assert.Equal(urls.Opened[0], tip[(GameStrings.couldNotOpen.Length + 1)..].Replace("\n", ""));
        // The lower bound of 1 rules out empty lines, such as one left by a break at the very end.
        Assert.All(tip.Split('\n').Skip(1), line => Assert.InRange(line.Length, 1, LinkTip.LineLength));

        // The store page from the fifth star: the desktop opens no market address unless the build lets it.
        kit.Manager.HidePanel(UIType.TIP, false);
        var rate = (RatePanel)kit.Manager.ShowPanel(UIType.RATE, false);
        rate.SetIsExit(false);
        rate.StarTouch(5);
        Assert.Equal(LinkTip.Text("market://details?id=com.quillven.tollivan"), kit.Panel<TipPanel>(UIType.TIP).tipText!.Value);
    }
}
