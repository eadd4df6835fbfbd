using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>Labels over the 3-D view never take the finger: a drag that starts on one walks the player.</summary>
public sealed class WorldLabelDragTests : IDisposable
{
    // Screen pixels, y up: open floor below the player, clear of the heads-up buttons.
    static readonly Vector2 Press = new(270f, 330f);
    static readonly Vector3 Spot = new(0f, 0f, 3f);

    readonly ShippedMap map = new();

    public void Dispose() => map.Dispose();

    public static TheoryData<string> Labels =>
    [
        PrefabSetting.PriceUIName,       // a pad's price
        PrefabSetting.StaffPriceUIName,  // a staff card
        PrefabSetting.NeedProductUIName, // a station's "4/4" and a customer's bubble
        PrefabSetting.RewardUIName,      // the cash-reward spot's offer
        PrefabSetting.UpgradeUIName,
        PrefabSetting.NextLevelUIName,   // the gate's hold bar
        PrefabSetting.MaxUIName,
        nameof(GuidePointer),            // the guide's marker at the screen's edge
    ];

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_drag_that_starts_on_a_world_label_walks_the_player_as_one_from_the_floor(string label)
    {
        map.Load(1, unlockAll: true);
        Assert.Null(EventSystem.Current.Raycast(Press));
        var fromFloor = Drag();

        var rect = Show(label);
        Assert.True(rect.ScreenRect.Contains(Press), $"{label} is not under the finger");
        var fromLabel = Drag();

        Assert.True(fromFloor.Length() > 2f, $"the drag from the floor walked {fromFloor.Length()}");
        Assert.True(Vector3.Distance(fromFloor, fromLabel) < 0.01f, $"from the floor {fromFloor}, from {label} {fromLabel}");
    }

    /// <summary>The label with every part shown, its middle under <see cref="Press"/>, on the map's label layer.</summary>
    static RectTransform Show(string label)
    {
        var obj = label == nameof(GuidePointer)
            ? GuidePointer.Create(MapSettings.GameUI!).GameObject
            : ScreenLabel.TakeParked(TemplateRegistry.Get(label));
        foreach (var part in obj.GetComponentsInChildren<Transform>(includeInactive: true)) part.GameObject.SetActive(true);
        var rect = obj.GetComponent<RectTransform>()!;
        var canvases = World.Current.Get<CanvasList>();
        rect.AnchoredPosition = Vector2.Zero;
        canvases.RefreshAll();
        rect.AnchoredPosition += (Press - rect.ScreenRect.Center) / rect.Transform.LossyScale.X;
        canvases.RefreshAll();
        return rect;
    }

    /// <summary>Presses, pulls the finger 120 px to the right, holds, lets go; what the player walked.</summary>
    Vector3 Drag()
    {
        var player = map.Player;
        player.Transform.Position = Spot;
        map.World.Frames(1);
        var start = player.Transform.Position;
        Input.SetPointer(Press, true);
        map.World.Frames(1);
        for (int i = 1; i <= 6; i++)
        {
            Input.SetPointer(Press + new Vector2(20f * i, 0f), true);
            map.World.Frames(1);
        }
        map.World.Frames(20);
        Input.SetPointer(Press + new Vector2(120f, 0f), false);
        map.World.Frames(2);
        return player.Transform.Position - start;
    }
}
