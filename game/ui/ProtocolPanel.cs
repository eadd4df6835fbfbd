using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The privacy notice a new player must accept before playing on: accept, read the terms or the policy, or
/// (after a short wait, so it is not the first thing tapped) quit.
/// </summary>
public sealed class ProtocolPanel : UIBase
{
    public const float QuitButtonDelay = 3f;
    public const string TermsPath = "/protocol/tos.txt";
    public const string PolicyPath = "/protocol/privacy.txt";

    /// <summary>The quit button, hidden at first.</summary>
    public GameObject? Closs;
    public Button? acceptBtn;

    protected override void OnEnable()
    {
        if (Closs == null) return;
        Closs.SetActive(false);
        CancelInvoke(nameof(ShowQuit));
        Invoke(nameof(ShowQuit), QuitButtonDelay);
    }

    void ShowQuit() => Closs?.SetActive(true);

    public void AcceptTouch()
    {
        PlayerLocalData.SetAcceptProctol(1);
        OurGameAnalysis.Init("Tollivan", false);
        UIManager.Instance?.HidePanel(UIType.PROTOCOL, true);
    }

    public void TermsTouch() => ProtocolLinks.Open(TermsPath);

    public void PolicyTouch() => ProtocolLinks.Open(PolicyPath);

    public void CloseClick() => Application.Quit();
}
