using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// The first map's guide: one loop of the shop (collect the cash, buy the chicken delivery, carry chickens to the
/// roaster, work it, stock the shelf, serve, clear a table, wash the plates), one bouncing arrow per step. The
/// step is saved at every change, so the guide resumes after a restart; the places where a step is done advance it.
/// </summary>
public sealed class GuideController : SceneSingleton<GuideController>
{
    public const float BounceHeight = 1.5f;
    public const float BounceSeconds = 1f;
    /// <summary>An arrow's tip floats this far above the place it points at (low, so it reads as pointing at the floor).</summary>
    public const float ArrowHeight = 0.7f;
    /// <summary>The serving and cleaning steps restart from the first of them after a restart.</summary>
    public const int ServeStep = 5;
    public const int CleanStep = 7;
    /// <summary>The camera looks at the spot the customer left this long after it paid, and at the washer after a plate is taken.</summary>
    public const float FocusDelay = 0.5f;


    int guideRate;
    /// <summary>One arrow per step, built over <see cref="Anchors"/> when the guide wakes.</summary>
    public GameObject[] ArrawTip = [];
    /// <summary>The places the arrows point at, one per step (set by the level); a zone's centre counts for a zone.</summary>
    public Transform[] Anchors = [];
    Tween? sequence1;
    float[] restHeights = [];
    /// <summary>Points the way to the arrow while it is out of view.</summary>
    public GuidePointer? pointer;


    /// <summary>The guide while it can advance: only on the first map.</summary>
    public static GuideController? OnFirstMap => PlayerLocalData.CurMapid == 1 ? Instance : null;

    /// <summary>The guide when it is at <paramref name="step"/> on the first map.</summary>
    public static GuideController? At(int step) => OnFirstMap is { guideRate: var rate } guide && rate == step ? guide : null;

    /// <summary>The current step; setting it stores it.</summary>
    public int GuideRate
    {
        get => guideRate;
        set
        {
            if (guideRate < ArrawTip.Length && value >= ArrawTip.Length) GuideRun.Current.Finished();
            guideRate = value;
            PlayerLocalData.GuideRate = value;
        }
    }

    /// <summary>Whether the guide still has a step to show.</summary>
    public bool IsRunning => guideRate < ArrawTip.Length;

    protected override void Awake()
    {
        base.Awake();
        World.Current.Get<ReportContributors>().Add(GuideRun.Current);
        if (ArrawTip.Length == 0 && Anchors.Length > 0) BuildArrows();
        restHeights = new float[ArrawTip.Length];
        for (int i = 0; i < ArrawTip.Length; i++)
        {
            restHeights[i] = ArrawTip[i].Transform.LocalPosition.Y;
            ArrawTip[i].SetActive(false);
        }
    }

    protected override void Start()
    {
        if (pointer == null && MapSettings.GameUI is { } layer) pointer = GuidePointer.Create(layer);
    }

    /// <summary>Within this distance of the player (on the floor) the shown arrow fades, so it never hides the character
    /// standing where it points.</summary>
    public const float NearPlayer = 1.6f;
    public const float NearAlpha = 0.3f;

    // After the player has moved this frame.
    protected override void LateUpdate()
    {
        if (startLook != null && UIManager.Instance?.IsActive(UIType.PROTOCOL) != true)
        {
            LookAt(startLook);
            startLook = null;
        }
        MarkPad(guideRate == 1 && ShownArrow == null ? ChickenPad() : null);
        if (pointer != null) pointer.Target = ShownArrow ?? MarkedPad?.Transform;
        if (ShownArrow is not { } arrow || arrow.GameObject.GetComponent<Visual>() is not { } look) return;
        float alpha = 1f;
        if (GameManager.Instance?.Player is { IsDestroyed: false } player)
        {
            var d = arrow.Position - player.Transform.Position;
            if (d.X * d.X + d.Z * d.Z < NearPlayer * NearPlayer) alpha = NearAlpha;
        }
        if (look.Tint.A != alpha) look.Tint = look.Tint.WithAlpha(alpha);
    }

    /// <summary>
    /// The chicken delivery's pad while step 1 waits for it to be bought: there is no arrow to show then (its arrow
    /// points at the delivery that pad opens), so the pad itself is marked and the edge marker points at it.
    /// </summary>
    public UnlockEventObj? MarkedPad { get; private set; }

    Transform? startLook;

    static UnlockEventObj? ChickenPad()
    {
        if (UnlockManager.Instance is not { } unlocks) return null;
        foreach (var pad in unlocks.unlockUiList)
            if (pad.Name == UnlockEventObj.ChickenCreatorPad) return pad.GameObject.ActiveInHierarchy ? pad : null;
        return null;
    }

    void MarkPad(UnlockEventObj? pad)
    {
        if (pad == MarkedPad) return;
        if (MarkedPad is { IsDestroyed: false } old) old.GetComponent<PadMark>()?.SetOn(false);
        MarkedPad = pad;
        if (pad != null) (pad.GetComponent<PadMark>() ?? pad.GameObject.AddComponent<PadMark>()).SetOn(true);
    }

    /// <summary>The arrow shown now, if any.</summary>
    public Transform? ShownArrow => guideRate >= 0 && guideRate < ArrawTip.Length && ArrawTip[guideRate].ActiveSelf ? ArrawTip[guideRate].Transform : null;

    void BuildArrows()
    {
        var template = TemplateRegistry.Get(GuideTemplates.Arrow);
        ArrawTip = new GameObject[Anchors.Length];
        for (int i = 0; i < Anchors.Length; i++)
        {
            var arrow = template.Instantiate(Transform);
            arrow.Name = GuideTemplates.Arrow + i;
            arrow.Transform.Position = PointOf(Anchors[i]) with { Y = ArrowHeight };
            ArrawTip[i] = arrow;
        }
    }

    // A zone is pointed at in its middle, anything else where it stands.
    static Vector3 PointOf(Transform anchor) =>
        anchor.GameObject.GetComponent<BoxCollider>() is { } box ? anchor.TransformPoint(box.Center) : anchor.Position;

    /// <summary>
    /// Called when the first map starts: resumes the stored step. A restart in the middle of serving or cleaning
    /// goes back to the serving step without an arrow, until a customer comes to the counter again.
    /// </summary>
    public void Init()
    {
        // Read straight into the field: a guide finished before this run is not finished again now.
        guideRate = PlayerLocalData.GuideRate;
        PlayerLocalData.GuideRate = guideRate;
        var pad = guideRate == 1 ? ChickenPad() : null;
        if (guideRate is >= ServeStep and <= CleanStep) GuideRate = ServeStep;
        // Waiting for the chicken delivery's pad, arrow 1 would point at a station that is not there yet.
        else if (pad == null) ShowTip();
        MarkPad(pad);
        // The camera starts on the first place to go, once the privacy notice of a first start is out of the way.
        startLook = guideRate == 0 ? ShownArrow : pad?.Transform;
        var registry = InteractiveController.Instance;
        if (registry == null) return;
        if (guideRate == 4 && registry.GetContainerPos<RoastChicken>() != null)
            LookAt(registry.GetContainerPosByType(typeof(RoastChicken), 1));
        else if (guideRate == 1 && registry.GetProductCreatorByType(typeof(Chicken)) is IBotInteractive chickens)
            LookAt(chickens.GetBotPos());
    }

    /// <summary>Shows the arrow of the current step, bouncing, and hides the one before; nothing once the guide is over.</summary>
    public void ShowTip()
    {
        if (guideRate >= ArrawTip.Length || guideRate < 0) return;
        StopBounce();
        if (guideRate > 0) ArrawTip[guideRate - 1].SetActive(false);
        var arrow = ArrawTip[guideRate];
        arrow.SetActive(true);
        var t = arrow.Transform;
        sequence1 = t.DOLocalMoveY(t.LocalPosition.Y + BounceHeight, BounceSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hides the arrow of the current step.</summary>
    public void HideTip()
    {
        StopBounce();
        if (guideRate >= 0 && guideRate < ArrawTip.Length) ArrawTip[guideRate].SetActive(false);
    }

    // The bounce stops and every arrow goes back to its resting height, so the next bounce starts from there.
    void StopBounce()
    {
        sequence1?.Kill();
        sequence1 = null;
        for (int i = 0; i < ArrawTip.Length; i++)
        {
            var t = ArrawTip[i].Transform;
            t.LocalPosition = t.LocalPosition with { Y = restHeights[i] };
        }
    }

    /// <summary>Moves to the next step, stored, and shows its arrow.</summary>
    public void Advance()
    {
        GuideRate = guideRate + 1;
        ShowTip();
    }

    /// <summary>Hides this step's arrow and moves on without showing the next one.</summary>
    public void AdvanceHidden()
    {
        HideTip();
        GuideRate = guideRate + 1;
    }

    /// <summary>The camera shows <paramref name="at"/> for a moment (it keeps looking where that was).</summary>
    public void LookAt(Vector3 at)
    {
        if (MapSettings.cameraController is not { } camera) return;
        var point = new GameObject("GuideFocus", Transform);
        point.Transform.Position = at;
        camera.SetTarget(CameraType.UI3d, point.Transform);
    }

    public void LookAt(Transform target) => MapSettings.cameraController?.SetTarget(CameraType.UI3d, target);

    /// <summary>The same, <see cref="FocusDelay"/> later: the player first sees the new arrow where it is.</summary>
    public void LookAtLater(Func<Vector3?> where) =>
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            if (where() is { } at) LookAt(at);
        }, FocusDelay));
}
