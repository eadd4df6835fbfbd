using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its children are laid out in canvas units of a reference resolution
/// (1080×1920, portrait) scaled to the window: the scale is the smaller of width / 1080 and height / 1920,
/// so the whole reference frame is always visible; the canvas grows in the other direction and children
/// anchored to its edges follow them. World coordinates under a canvas are screen pixels (origin bottom-left).
/// The player's UI scale (<see cref="UserScale"/>) multiplies that scale: the canvas then has fewer units to the
/// window, and panels too large for it fit themselves (<see cref="FitScale"/>).
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);
    public const float MinUserScale = 0.8f, MaxUserScale = 1.5f;

    // The player's choice, kept by every world of the run.
    static readonly WorldValue<float> userScale = new(static () => 1f);

    /// <summary>The player's UI scale, 0.8 to 1.5 (other values are held to that range).</summary>
    public static float UserScale
    {
        get => userScale.Value;
        set => userScale.Value = float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f;
    }

    /// <summary>
    /// The scale that shows a box of <paramref name="size"/> units (with its <paramref name="margin"/> on each side)
    /// whole on a canvas of <paramref name="canvasSize"/> units: 1 when it fits, less when it does not.
    /// </summary>
    public static float FitScale(Vector2 size, Vector2 canvasSize, float margin)
    {
        float need = MathF.Max((size.X + 2f * margin) / MathF.Max(canvasSize.X, 1f), (size.Y + 2f * margin) / MathF.Max(canvasSize.Y, 1f));
        return need > 1f ? 1f / need : 1f;
    }

    RectTransform? rect;
    int sortingOrder;
    int appliedWidth = -1, appliedHeight = -1;
    float appliedUserScale = -1f;
    bool wholeTree = true;
    // Boxes whose trees are laid out again with the next layout, each once (by the layout they were marked for).
    readonly List<RectTransform> changed = new();
    internal int LayoutNumber;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Canvases draw in ascending order; the highest is on top and gets the pointer first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            World.Current.Find<CanvasList>()?.MarkUnsorted();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size { get; private set; } = DefaultReferenceResolution;

    public RectTransform RectTransform
    {
        get
        {
            if (rect == null)
            {
                rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
                rect.OwnCanvas = this;
            }
            return rect;
        }
    }

    protected override void Awake() => Refresh();

    protected override void OnEnable()
    {
        wholeTree = true;
        var world = World.Current;
        world.Get<CanvasList>().Add(this);
        world.Get<EventSystem>();
    }

    protected override void OnDisable() => World.Current.Find<CanvasList>()?.Remove(this);

    /// <summary>Something in <paramref name="box"/>'s tree changed what the layout gives (a box, a child, its order or activity).</summary>
    internal void MarkLayoutChanged(RectTransform box)
    {
        if (box.MarkedFor == LayoutNumber && box.MarkedIn == this) return;
        (box.MarkedFor, box.MarkedIn) = (LayoutNumber, this);
        changed.Add(box);
    }

    /// <summary>
    /// Lays the whole tree out when the window was resized or the player's UI scale changed, else the trees of the boxes marked since the last layout
    /// (a bubble switched on lays out itself, not every other label on the canvas); true when it laid out anything.
    /// </summary>
    internal bool RefreshIfChanged()
    {
        if (wholeTree || appliedWidth != Math.Max(Screen.Width, 1) || appliedHeight != Math.Max(Screen.Height, 1)
            || appliedUserScale != UserScale)
        {
            Refresh();
            return true;
        }
        if (changed.Count == 0) return false;
        LayoutNumber++;
        // A box marked by the layouts below is laid out with the next one.
        for (int i = 0; i < changed.Count; i++)
            if (changed[i] is { IsDestroyed: false } box && box.GameObject.ActiveInHierarchy) box.Relayout(keepAnchored: true);
        changed.Clear();
        return true;
    }

    /// <summary>Follows the window size, then lays the tree out again.</summary>
    public void Refresh()
    {
        wholeTree = false;
        changed.Clear();
        LayoutNumber++;
        var root = RectTransform;
        int w = Math.Max(Screen.Width, 1), h = Math.Max(Screen.Height, 1);
        float user = UserScale;
        if (w != appliedWidth || h != appliedHeight || user != appliedUserScale)
        {
            appliedWidth = w;
            appliedHeight = h;
            appliedUserScale = user;
            var reference = ReferenceResolution;
            float s = MathF.Min(w / reference.X, h / reference.Y) * user;
            if (!(s > 0f)) s = 1f;
            ScaleFactor = s;
            Size = new Vector2(w / s, h / s);
            Transform.Position = new Vector3(w * 0.5f, h * 0.5f, 0f);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
        root.Relayout(keepAnchored: true);
    }
}

/// <summary>
/// The enabled canvases of the world in drawing order. Before the pointer is routed and again before the UI is drawn
/// it lays out the canvases whose window size or tree changed since their last layout, and only those: most frames
/// move labels and fill bars, which need no layout, so most frames lay out nothing.
/// </summary>
public sealed class CanvasList : IFrameSystem
{
    readonly List<Canvas> canvases = new();
    bool unsorted;

    /// <summary>Canvas layouts done since the world began (what shows that an unchanged frame does none).</summary>
    public long Layouts { get; private set; }

    public LoopStage Stage => LoopStage.AfterFrame;

    /// <summary>Bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Sort();
            return canvases;
        }
    }

    public void Tick() => RefreshChanged();

    /// <summary>Lays out the canvases that changed.</summary>
    public void RefreshChanged()
    {
        Sort();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].RefreshIfChanged()) Layouts++;
    }

    /// <summary>Lays out every canvas, changed or not.</summary>
    public void RefreshAll()
    {
        Sort();
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();
        Layouts += canvases.Count;
    }

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        unsorted = true;
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    internal void MarkUnsorted() => unsorted = true;

    void Sort()
    {
        if (!unsorted) return;
        unsorted = false;
        // Insertion sort: stable (equal orders keep the order they came in) and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }
}
