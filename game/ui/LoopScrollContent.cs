using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The content of a vertical scroll view that shows a long list with a handful of row objects: rows that
/// scroll out at one end are moved to the other end and given the next data row. Subclasses set
/// <see cref="listCount"/>, call <see cref="InitView"/> and fill rows in <see cref="SetItemData"/>.
/// </summary>
public abstract class LoopScrollContent : Behaviour
{
    public Template? itemTemplate;
    /// <summary>The visible viewport.</summary>
    public RectTransform? scrollView;
    /// <summary>Rows that fit in the viewport, plus one.</summary>
    public int itemShowMaxNum;
    /// <summary>Size of one row; only its height is used.</summary>
    public Vector2 itemSizeDelta;
    public int listCount;
    public int topIndex = 1;
    public int bottomIndex;
    public Vector2 contentPos;
    public Vector2 contenSizeDelta;

    readonly List<GameObject> listItems = new();
    ScrollRect? boundTo;

    public IReadOnlyList<GameObject> ListItmes => listItems;

    RectTransform Content => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The scroll view around the content (its grandparent).</summary>
    ScrollRect? ScrollView => Transform.Parent?.Parent?.GameObject.GetComponent<ScrollRect>();

    protected override void Start()
    {
        boundTo = ScrollView;
        boundTo?.OnValueChanged.AddListener(OnScrolled);
    }

    protected override void OnDestroy() => boundTo?.OnValueChanged.RemoveListener(OnScrolled);

    void OnScrolled(Vector2 _) => OnDrag();

    public void InitView()
    {
        float rowH = itemSizeDelta.Y;
        if (rowH <= 0f) throw new InvalidOperationException($"{GetType().Name} on '{Name}': the row height must be positive");
        float viewH = scrollView?.Size.Y ?? 0f;
        itemShowMaxNum = (int)(viewH / rowH) + 1;
        contentPos = Vector2.Zero;
        topIndex = 1;
        bottomIndex = 0;

        var content = Content;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, rowH * (listCount + 1));
        contenSizeDelta = content.SizeDelta;

        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
        int n = itemShowMaxNum < listCount ? itemShowMaxNum + 1 : listCount;
        for (int index = 0; index < n; index++)
        {
            GameObject row;
            if (index < Transform.ChildCount) row = Transform.GetChild(index).GameObject;
            else
            {
                if (itemTemplate == null) throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no row template");
                row = itemTemplate.Instantiate(Transform);
                listItems.Add(row);
            }
            row.SetActive(true);
            Place(row, index, rowH);
            SetItemData(row, index);
        }
        if (ScrollView is { } scroll) scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// Recycles rows after the content moved. Each pass moves one row; it repeats until the rows cover the view
    /// again, so a fast scroll or a wheel step of several rows leaves no gap.
    /// </summary>
    public virtual void OnDrag()
    {
        float rowH = itemSizeDelta.Y;
        if (rowH <= 0f || Transform.ChildCount == 0) return;
        while (Content.AnchoredPosition.Y > contentPos.Y + rowH * topIndex)
        {
            int index = topIndex + itemShowMaxNum;
            if (index >= listCount) return;
            bottomIndex = topIndex;
            topIndex += 1;
            var row = Transform.GetChild(0);
            row.SetAsLastSibling();
            SetItemData(row.GameObject, index);
            Place(row.GameObject, index, rowH);
        }
        while (bottomIndex > 0 && Content.AnchoredPosition.Y < contentPos.Y + rowH * bottomIndex)
        {
            topIndex = bottomIndex;
            bottomIndex -= 1;
            if (itemShowMaxNum + bottomIndex >= listCount) return;
            var row = Transform.GetChild(Transform.ChildCount - 1);
            row.SetAsFirstSibling();
            SetItemData(row.GameObject, bottomIndex);
            Place(row.GameObject, bottomIndex, rowH);
        }
    }

    static void Place(GameObject row, int index, float rowH)
    {
        var p = row.Transform.LocalPosition;
        row.Transform.LocalPosition = new Vector3(0f, -rowH * 0.5f - rowH * index, p.Z);
    }

    /// <summary>Fills a row object with data row <paramref name="index"/>.</summary>
    public virtual void SetItemData(GameObject obj, int index) { }

    public virtual void ReloadData(int index) { }
}
