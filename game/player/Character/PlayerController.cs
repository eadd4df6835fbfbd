using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The character the user steers: it walks where the joystick points, carries a stack of products, takes them from
/// stations that hand them out and gives them to stations that accept them, works machines at their work spots,
/// shows the MAX label when the stack is full, and follows the player boost, upgrades and skin changes.
/// </summary>
public sealed partial class PlayerController : Behaviour, IPlayer, IWorkingCook
{
    /// <summary>How long the leave-map puff shows before the player object goes.</summary>
    public const float HideSeconds = 1f;

    public int MaxProd = 3;
    public float MoveSpeed = 7f;
    public CharacterMover characterController = null!;
    /// <summary>The visible model; it faces the walking direction.</summary>
    public Animator animator = null!;
    /// <summary>The stack anchor, parent of the carried products.</summary>
    public Transform prodTrans = null!;
    /// <summary>The carried stack, bottom first.</summary>
    public readonly List<Product> Products = new();
    /// <summary>Skin models by skin id; id 0 is the base look.</summary>
    public GameObject?[] skinNode = [];
    public GameObject? currentSkin;
    public BotActionType botActionType = BotActionType.Idle;
    /// <summary>True while the player stands in at least one interactive trigger.</summary>
    public bool IsRayCast;
    public readonly List<long> RayCastIds = new();
    public GameObject? levelUpEffect, hideEffect, speedupEffect, areaUnlockEffect;
    public GameObject? MaxUI;
    public RectTransform? MaxUIRectTransform;
    /// <summary>Horizontal anchor of the MAX label (its x and z are used).</summary>
    public Transform? MaxPos;
    public bool PlayerUp;
    public GameObject? Axle, Pot, Strockle, Knife, RollingPin;
    /// <summary>Products fly here first when taken.</summary>
    public Transform handPos = null!;
    /// <summary>The machine whose work spot the player is in.</summary>
    public IHaveWorker? machine;
    public BotActionType[] CookFilter =
        [BotActionType.RoastChicken, BotActionType.CornChowder, BotActionType.CornFlour, BotActionType.Dough, BotActionType.CucumberSlice];
    /// <summary>Target of the MAX label on the canvas: the top of the stack, before the lift.</summary>
    public Vector2 MaxUIPoint;
    /// <summary>Canvas units the MAX label stands above <see cref="MaxUIPoint"/>, clear of the counts it would cover.</summary>
    public float MaxUILift;
    /// <summary>Where the player may walk; the map's level sets it (none: wherever the walls let it).</summary>
    public PlayerGrounds? Grounds;

    protected override void Awake()
    {
        if (characterController == null || animator == null || prodTrans == null || handPos == null)
            throw new InvalidOperationException(
                $"PlayerController on '{Name}' needs its characterController, animator, prodTrans and handPos set by its template");
    }

    protected override void Start()
    {
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.PlayerUp, this, (_, on) => OnPlayerUp(on));
        MoveSpeed = PlayerStats.LevelledSpeed(PlayerLocalData.PlayerSpeed);
        MaxProd = PlayerStats.LevelledMaxProd(PlayerLocalData.PlayerStack);
        ShowSkin(PlayerLocalData.GetSelectSkin());
        EventManager<GameSceneEvent, int>.AddListener(GameSceneEvent.SelectSkin, this, (_, id) => ShowSkin(id));
        // A station bought from its pad may appear where the player stands: out of it at once, not at the next step.
        EventManager<UnlockEvent, EventKey>.AddListener(UnlockEvent.EventUnlock, this, (_, _) => characterController.StepOut());
        TakeMaxUI();
    }

    void OnPlayerUp(bool on)
    {
        PlayerUp = on;
        speedupEffect?.SetActive(on);
        MoveSpeed = PlayerStats.Speed(on);
        MaxProd = PlayerStats.MaxProd(on);
        // Beyond a restored, smaller capacity the products already carried stay on the stack.
        if (on) HideMaxUI();
    }

    /// <summary>After an upgrade of the player's stack or speed: the effect, and the new capacity or speed.</summary>
    public void ShowLevelUpEffect(UpgradeType updateType)
    {
        Restart(levelUpEffect);
        UpgradeUI.Show(this, updateType, Transform, 0f);
        if (updateType == UpgradeType.Speed) MoveSpeed = PlayerStats.Speed(PlayerUp);
        else MaxProd = PlayerStats.MaxProd(PlayerUp);
    }

    /// <summary>Leaving the map: the model vanishes in a puff, then the player object goes away.</summary>
    public void ShowHideEffect()
    {
        Restart(hideEffect);
        animator.GameObject.SetActive(false);
        if (Transform.Position.Y != 0f) Transform.Position = Transform.Position with { Y = 0f };
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            animator.GameObject.SetActive(true);
            GameObject.SetActive(false);
        }, HideSeconds));
    }

    public void PlayAreaUnlockEffect() => Restart(areaUnlockEffect);

    static void Restart(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>
    /// Shows the skin of <paramref name="id"/> and hides the one shown before. Skins are whole figures here, so
    /// the base look is skin 0 and is shown like any other; an id without a skin keeps the base look.
    /// </summary>
    void ShowSkin(int id)
    {
        if ((uint)id >= (uint)skinNode.Length || skinNode[id] == null)
        {
            if (id != 0) Log.Warning($"Player: no skin {id}; the base look stays");
            id = 0;
        }
        foreach (var skin in skinNode) skin?.SetActive(false);
        currentSkin = id < skinNode.Length ? skinNode[id] : null;
        currentSkin?.SetActive(true);
    }

    protected override void Update()
    {
        if (isUnlocking) UnlockRayCast();
        StandOnGround();
    }

    // Keeps the player on the ground plane (set directly: the same as an immediate tween, without one a frame).
    void StandOnGround()
    {
        var p = Transform.Position;
        if (p.Y > -0.1f && p.Y != 0f) Transform.Position = p with { Y = 0f };
    }

    protected override void LateUpdate()
    {
        if (MaxUI is { ActiveSelf: true } && Products.Count > 0) FollowMaxUI();
    }
}
