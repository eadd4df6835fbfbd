/*
 * Compares the canvas's layout-on-demand with a forced full layout. Hud builds a small screen with
 * a grouped column and free boxes, Boxes takes a snapshot of every visible rectangle, and Layouts
 * counts the passes made. One test makes changes that must not raise the count; the other makes a
 * named change, lets frames run, then calls RefreshAll and expects the same snapshot again.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.UI;

/// <summary>The canvas lays its tree out only after something that changes the layout; what it then shows is what a full layout gives.</summary>
public class LayoutOnChangeTests
{
    sealed class Hud
    {
        public readonly UITestKit Kit = new();
        public readonly RectTransform Column, Label, Moved;
        public readonly RectTransform[] Rows;
        public readonly VerticalLayoutGroup Group;
        public readonly Text Caption;

        public Hud()
        {
            Column = UIElements.CreateRect("column", Kit.Root, new Vector2(0f, 1f), new Vector2(120f, -100f), new Vector2(200f, 900f));
            Group = Column.GameObject.AddComponent<VerticalLayoutGroup>();
            Group.Spacing = 10f;
            Rows = Enumerable.Range(0, 4)
                .Select(i => UIElements.CreateRect("row" + i, Column.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 100f + 10f * i)))
                .ToArray();
            UIElements.CreateStretched("inner", Rows[1].Transform, Padding.All(8f));
            // Stands outside the column and has no layout group; one of the changes uses it as a
            // row's new parent.
            Moved = UIElements.CreateRect("moved", Kit.Root, new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(150f, 150f));
            Label = UIElements.CreateRect("label", Kit.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 60f));
            Caption = UIElements.CreateStretched("caption", Label.Transform).GameObject.AddComponent<Text>();
            // Runs the first layout here, so a count read after construction starts from a settled
            // tree.
            Kit.World.Frames(1);
        }

        /// <summary>
        /// A running total, so tests compare it with an earlier reading and not with a fixed
        /// number.
        /// </summary>
        public long Layouts => World.Current.Get<CanvasList>().Layouts;

        /// <summary>
        /// Lists name and screen rectangle in tree order, which makes a change in sibling order
        /// visible as well as one in position. Inactive objects are left out, so switching a row on
        /// or off alters the list too.
        /// </summary>
        public List<(string, Vector4)> Boxes()
        {
            var boxes = new List<(string, Vector4)>();
            Walk(Kit.Root);
            return boxes;

            void Walk(Transform t)
            {
                if (t.GameObject.GetComponent<RectTransform>() is { } r && t.GameObject.ActiveInHierarchy)
                {
                    var s = r.ScreenRect;
                    boxes.Add((t.GameObject.Name, new Vector4(s.X, s.Y, s.Width, s.Height)));
                }
                for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
            }
        }
    }

    [Fact]
    public void An_unchanged_frame_lays_out_nothing_and_moving_labels_or_texts_change_nothing()
    {
        var hud = new Hud();
        // Hud itself is not disposable, so the kit it owns is disposed here at the end of the
        // test.
        using var _ = hud.Kit;
        long before = hud.Layouts;

        hud.Kit.World.Frames(3);
        // The label has no layout group above it, so its position, scale and text affect no other
        // box.
        hud.Label.AnchoredPosition = new Vector2(40f, 300f);
        hud.Caption.Value = "12.3k";
        hud.Label.Transform.LocalScale = new Vector3(1.2f);
        hud.Kit.World.Frames(2);

        Assert.Equal(before, hud.Layouts);
        // Skipping the layout must not lose or undo the move.
        Assert.Equal(new Vector2(40f, 300f), hud.Label.AnchoredPosition);
    }

    public static TheoryData<string> Changes => new()
    {
        "row switched off", "row switched on", "row resized", "row moved first", "row destroyed", "row moved elsewhere",
        "row added", "spacing", "column resized", "window resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_by_the_next_frame_as_a_full_layout_lays_it_out(string change)
    {
        var hud = new Hud();
        using var _ = hud.Kit;
        // Row 1 is switched off and laid out before the snapshot, so that "row switched on" has
        // something to change.
        hud.Rows[1].GameObject.SetActive(false);
        hud.Kit.World.Frames(1);
        var list = World.Current.Get<CanvasList>();
        var before = hud.Boxes();
        long layouts = hud.Layouts;

        switch (change)
        {
            case "row switched off": hud.Rows[0].GameObject.SetActive(false); break;
            case "row switched on": hud.Rows[1].GameObject.SetActive(true); break;
            case "row resized": hud.Rows[0].SizeDelta = new Vector2(180f, 200f); break;
            // With row 1 off, this puts row 2 above row 0, so both have to move.
            case "row moved first": hud.Rows[2].Transform.SetAsFirstSibling(); break;
            case "row destroyed": GameObject.Destroy(hud.Rows[0].GameObject); break;
            case "row moved elsewhere": hud.Rows[2].Transform.SetParent(hud.Moved.Transform, worldPositionStays: false); break;
            // Also sends row 0 to the end, so one case covers a new child and a new order
            // together.
            case "row added": UIElements.CreateRect("new", hud.Column.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 70f)); hud.Rows[0].Transform.SetAsLastSibling(); break;
            case "spacing": hud.Group.Spacing = 40f; break;
            case "column resized": hud.Column.SizeDelta = new Vector2(300f, 900f); break;
            case "window resized": Screen.Width = 900; Screen.Height = 700; break;
        }
        hud.Kit.World.Frames(2);
        var laidOut = hud.Boxes();
        // Forces a full layout whatever has changed; if the frames above missed anything, the
        // boxes read next will differ from laidOut.
        list.RefreshAll();

        Assert.Equal(hud.Boxes(), laidOut);
        // Guards against a change with no visible effect, for which the comparison above would
        // pass without proving anything.
        Assert.NotEqual(before, laidOut);
        // The pass must have come from the change itself or from RefreshAll, as the count was read
        // before both.
        Assert.True(hud.Layouts > layouts);
    }
}
