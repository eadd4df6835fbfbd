using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The on-screen stick, the only source of the player's movement. It takes the presses that start on the open 3-D
/// view; the arrow keys, WASD and a pad stick feed it too, at full deflection. It also paces the player's
/// exchanges: one proximity scan about every 5 frames.
/// </summary>
public class Joystick : Behaviour, IWorldPointerHandler
{
    public const string PlayerObjectName = "Player";
    /// <summary>The scan runs once this many frames' time has passed.</summary>
    public const int ScanFrames = 5;
    /// <summary>The unlock probe runs after this much released time.</summary>
    public const float ProbeSeconds = 0.5f;

    /// <summary>How far the knob may travel, in base radii.</summary>
    public float handleRange = 1f;
    /// <summary>Input magnitudes below it count as none.</summary>
    public float deadZone;
    public AxisOptions axisOptions;
    public RectTransform background = null!;
    /// <summary>The knob, a child of the base.</summary>
    public RectTransform handle = null!;
    public PlayerController? Player;
    /// <summary>The canvas the stick lives in; the one above it unless set.</summary>
    public Canvas canvas = null!;
    public Vector2 input;
    public bool IsPointerDown;
    public float handleRadius;
    public Vector2 DragPos;
    public float stopTime;
    public float stopTime2;

    // The keys drive the stick while no finger does; after the stick was made to let go, they must be let go first.
    bool keysDriving, keysHeldOver;
    bool fingerDown;

    protected override void Awake()
    {
        canvas ??= GetComponentInParent<Canvas>()!;
        if (background == null || handle == null || canvas == null)
            throw new InvalidOperationException($"Joystick on '{Name}' needs its background and handle, and a canvas above it");
    }

    protected override void OnEnable() => EventSystem.Current.WorldPointerHandler = this;

    protected override void OnDisable()
    {
        var events = World.Current.Find<EventSystem>();
        if (events != null && events.WorldPointerHandler == this) events.WorldPointerHandler = null;
    }

    protected override void Start()
    {
        EventManager<GameSceneEvent>.AddListener(GameSceneEvent.CancleJoystickEvent, this, _ => LetGo());
        EventManager<GameSceneEvent>.AddListener(GameSceneEvent.ShowUI_PointUp, this, _ => Release());
        handleRange = MathF.Abs(handleRange);
        deadZone = MathF.Abs(deadZone);
        var centre = new Vector2(0.5f);
        background.Set(centre, centre, centre, background.AnchoredPosition, background.SizeDelta);
        handle.Set(centre, centre, centre, Vector2.Zero, handle.SizeDelta);
        handleRadius = background.Size.X / 2f;
        FindPlayer();
    }

    void FindPlayer() => Player ??= GameObject.Find(PlayerObjectName)?.GetComponent<PlayerController>();

    Vector2 HalfSize => background.Size / 2f;

    /// <summary>A screen point in canvas units from the canvas centre.</summary>
    protected Vector2 CanvasPoint(Vector2 screen) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, screen, out var local) ? local : Vector2.Zero;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        fingerDown = true;
        FindPlayer();
        // A knob left off centre by a let-go must not walk the player before the finger moves.
        handle.AnchoredPosition = input = Vector2.Zero;
        keysDriving = false;
        stopTime = 0f;
        IsPointerDown = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsPointerDown) return;
        var centre = background.Transform.Position;
        input = JoystickMath.Input(eventData.Position, new Vector2(centre.X, centre.Y), HalfSize * canvas.ScaleFactor, deadZone, axisOptions);
        handle.AnchoredPosition = JoystickMath.Handle(input, HalfSize, handleRange);
        // The base follows the finger: inside its reach it stays, beyond it it is pulled along under the knob.
        DragPos = JoystickMath.DragBase(CanvasPoint(eventData.Position), handle.AnchoredPosition);
        background.AnchoredPosition = DragPos;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        fingerDown = false;
        Release();
    }

    /// <summary>A full release: the player stops.</summary>
    void Release()
    {
        input = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
        IsPointerDown = false;
        keysDriving = false;
        Player?.Stop();
    }

    /// <summary>Lets go without stopping the player (it was taken over by a work spot).</summary>
    void LetGo()
    {
        IsPointerDown = false;
        background.GameObject.SetActive(false);
        if (keysDriving) keysHeldOver = true;
        keysDriving = false;
    }

    protected override void Update()
    {
        ReadKeys();
        var knob = handle.AnchoredPosition;
        if (IsPointerDown && knob != Vector2.Zero && Player != null)
            Player.Move(Player.Transform.Position + JoystickMath.WorldDirection(knob), JoystickMath.Percent(knob));
        if (!IsPointerDown) Probe();
        // With time stopped the pace would be every frame.
        if (Time.DeltaTime <= 0f) return;
        stopTime += Time.DeltaTime;
        if (stopTime >= ScanFrames * Time.DeltaTime)
        {
            stopTime = 0f;
            Player?.OverlapBoxCast();
        }
    }

    // A press does not reset the probe's clock: it only pauses it.
    void Probe()
    {
        stopTime2 += Time.DeltaTime;
        if (stopTime2 < ProbeSeconds) return;
        stopTime2 = 0f;
        Player?.RayCast();
    }

    void ReadKeys()
    {
        if (fingerDown) return;
        var axis = Input.MoveAxis;
        if (axisOptions == AxisOptions.Horizontal) axis.Y = 0f;
        else if (axisOptions == AxisOptions.Vertical) axis.X = 0f;
        var keys = JoystickMath.FullDeflectionInput(axis, deadZone);
        if (keys == Vector2.Zero)
        {
            keysHeldOver = false;
            if (keysDriving) Release();
            return;
        }
        if (keysHeldOver) return;
        if (!keysDriving)
        {
            FindPlayer();
            stopTime = 0f;
            IsPointerDown = true;
            keysDriving = true;
        }
        input = keys;
        handle.AnchoredPosition = JoystickMath.Handle(keys, HalfSize, handleRange);
    }
}
